/*
 * Shows a level that was not the one started, checks that activating its root is enough to fill in
 * its objects and record, and compares the resulting object tree with that of the same level
 * started normally.
 */
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>The aeroplane scene builds the level being started; any other level is built the moment it is shown.</summary>
public sealed class LevelOnShowTests
{
    [Fact]
    public void AnotherLevelIsBuiltWhenShownJustAsItWouldBeWhenStarted()
    {
        // Kept as plain strings so that it outlasts the first level, which is disposed before the
        // second is opened.
        string[] shownLater;
        using (var level = new AeroplaneLevel(Mode.AirplaneMode, 1))
        {
            var tank = level.Setup.LevelsOf(Mode.AirplaneMode)![3];
            Assert.Equal(0, tank.level!.transform.childCount);
            Assert.Null(tank.startPosition);
            Assert.Null(level.Setup.rccCamera);

            // The asserts follow with no frame run in between, so the building has to happen
            // inside this call.
            tank.level.SetActive(true);
            Assert.True(tank.level.activeSelf, "showing the level must leave it shown");
            Assert.NotNull(tank.startPosition);
            Assert.NotNull(tank.startAnimation);
            Assert.InRange(tank.timeInSeconds, 90f, 400f);
            Assert.NotNull(level.Setup.rccCamera);
            Assert.NotNull(tank.level.GetComponent<LevelRoute>());
            level.Run(0.5);
            Assert.DoesNotContain(level.Log.Entries, e => e.Level >= LogLevel.Warning);
            shownLater = Tree(tank.level);
        }

        using var started = new AeroplaneLevel(Mode.AirplaneMode, 3);
        Assert.Equal(Tree(started.Record.level!), shownLater);
    }

    // Every object under the root, by path.
    private static string[] Tree(GameObject root)
    {
        var paths = new List<string>();
        void Walk(Transform t, string path)
        {
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                var p = $"{path}/{child.gameObject.name}";
                // A parent is listed before its children, and siblings in their order, so the
                // comparison also catches a changed order.
                paths.Add(p);
                Walk(child, p);
            }
        }
        Walk(root.transform, root.name);
        return [.. paths];
    }
}
