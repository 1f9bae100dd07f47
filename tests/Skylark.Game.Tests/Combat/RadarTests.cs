/*
 * Checks which objects the radar shows, where their blips sit and how targets are added and
 * removed. A Scope builds the radar with its canvas, player, view camera and icon table, and ticks
 * once so that the radar is running before a test adds items. Items register themselves when they
 * start, so a test creates an item, steps the engine and only then looks up its blip in
 * TargetList. Disposing the Scope removes its sink from the static log and ends the engine.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Combat;

public class RadarTests
{
    private const double Frame = 0.02;

    private sealed class Scope : IDisposable
    {
        public readonly Skylark.Engine.Engine Engine = Skylark.Engine.Engine.Create(new HeadlessBackend(Frame));
        public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();
        public readonly RadarSystem Radar;
        public readonly Transform Player;
        public readonly Transform View;
        public readonly Sprite EnemyIcon = Sprite.Create(new Texture2D(2, 2), name: "enemy");
        public readonly Sprite RockIcon = Sprite.Create(new Texture2D(2, 2), name: "rock");

        public Scope(bool icons = true)
        {
            Skylark.Engine.Log.AddSink(Log);
            Player = new GameObject("Player").transform;
            View = new GameObject("View Camera").transform;
            var ui = new GameObject("Radar UI");
            ui.AddComponent<Canvas>();
            var background = new GameObject("Background");
            background.transform.SetParent(ui.transform, false);
            var image = background.AddComponent<Image>();
            image.rectTransform.sizeDelta = new Vector2(200f, 200f);
            var root = new GameObject("Root");
            root.transform.SetParent(background.transform, false);
            var arrow = new GameObject("Arrow");
            arrow.transform.SetParent(background.transform, false);
            var radarObject = new GameObject("Radar");
            radarObject.transform.SetParent(ui.transform, false);
            var lens = radarObject.AddComponent<Camera>();
            // Gives a field of view of about 35.5 degrees. From a height of 100, a half-angle
            // tangent of 0.3202 spans 32.02 units to each side, the same reach as the square root
            // of 105² - 100² in OffsetAtTheLimit.
            lens.fieldOfView = 2f * MathF.Atan(0.3202f) * Mathf.Rad2Deg;
            lens.enabled = false;
            Radar = radarObject.AddComponent<RadarSystem>();
            Radar.RadarDistance = 100f;
            Radar.Background = image;
            Radar.PlayerTarget = Player;
            Radar.PlayerCamera = View;
            Radar.PlayerView = arrow.transform;
            Radar.Root = root.transform;
            Radar.RadarPoint = new Prefab("Blip", () =>
            {
                var b = new GameObject("Blip");
                b.AddComponent<RectTransform>();
                b.AddComponent<Image>();
                return b;
            });
            // Rock comes first on purpose: a type missing from the table falls back to the first
            // entry, and that must differ from the enemy icon to be noticed.
            Radar.RadarTypeInfo = icons
                ? [new RadarTypeInfo { Type = RadarTargetType.Rock, Icon = RockIcon }, new RadarTypeInfo { Type = RadarTargetType.Enemy, Icon = EnemyIcon }]
                : [];
            // The radar has to start before any item does, because an item that starts with no
            // radar is never registered.
            Step();
        }

        public RadarItem Item(Vector3 at, RadarTargetType type)
        {
            var go = new GameObject("Item");
            go.transform.position = at;
            var item = go.AddComponent<RadarItem>();
            // Set before the next tick, so the item already has its type when it starts and
            // registers.
            item.TargetType = type;
            return item;
        }

        /// <summary>
        /// Throws if the item is not registered yet, so a step must come between Item and this
        /// call.
        /// </summary>
        public RectTransform Blip(RadarItem item) => Radar.TargetList[item.gameObject].TargetPoint!;

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) Engine.Tick(Frame);
        }

        public void Dispose()
        {
            Skylark.Engine.Log.RemoveSink(Log);
            Engine.Dispose();
        }
    }

    /// <summary>The horizontal offset whose distance from a point 100 above comes out at exactly 105 in single precision.</summary>
    private static float OffsetAtTheLimit()
    {
        // Pythagoras gives about 32.0156, but rounding may put the resulting distance slightly off
        // 105. The loop then moves one representable float at a time until it matches, and the
        // assertion stops the test if 64 moves were not enough.
        var h = MathF.Sqrt(105f * 105f - 100f * 100f);
        for (var i = 0; i < 64 && Vector3.Distance(new Vector3(h, 100f, 0f), Vector3.Zero) != 105f; i++)
            h = Vector3.Distance(new Vector3(h, 100f, 0f), Vector3.Zero) > 105f ? MathF.BitDecrement(h) : MathF.BitIncrement(h);
        Assert.Equal(105f, Vector3.Distance(new Vector3(h, 100f, 0f), Vector3.Zero));
        return h;
    }

    /// <summary>
    /// With a radar distance of 100 the limit is 105. An object exactly on it must stay hidden, as
    /// must one just outside.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void AnObjectIsShownOnlyStrictlyInsideOnePointOhFiveTimesTheRadarDistance(int nudge, bool shown)
    {
        using var scope = new Scope();
        var h = OffsetAtTheLimit();
        // One float step in h, near 32, moves the distance by only about 0.15 of a float step near
        // 105. Eight steps move it by roughly 1.2, enough to land on a different value.
        for (var i = 0; i < Math.Abs(nudge) * 8; i++) h = nudge < 0 ? MathF.BitDecrement(h) : MathF.BitIncrement(h);
        var item = scope.Item(new Vector3(h, 0f, 0f), RadarTargetType.Enemy);
        scope.Step(3);
        Assert.Equal(shown, scope.Blip(item).gameObject.activeSelf);
    }

    [Fact]
    public void BlipsSitByTheHeadingAndTheArrowTurnsWithTheViewCamera()
    {
        using var scope = new Scope();
        var ahead = scope.Item(new Vector3(0f, 0f, 20f), RadarTargetType.Enemy);
        var right = scope.Item(new Vector3(20f, 0f, 0f), RadarTargetType.Enemy);
        scope.Step(2);
        var centre = new Vector2(-50f, -50f);
        // Straight ahead must appear above the centre and to the right must appear right of it,
        // each with almost no drift on the other axis.
        Assert.True(Local(scope.Blip(ahead)).Y > centre.Y + 10f && MathF.Abs(Local(scope.Blip(ahead)).X - centre.X) < 0.5f);
        Assert.True(Local(scope.Blip(right)).X > centre.X + 10f && MathF.Abs(Local(scope.Blip(right)).Y - centre.Y) < 0.5f);
        Assert.Equal(Quaternion.Identity, scope.Radar.PlayerView!.localRotation);

        // Turned 90° right, the aircraft has the first object on its left, and a view yawed 90° further turns the arrow.
        scope.Player.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The view is yawed 180 degrees and the player 90, so the arrow must show the difference
        // of 90, as a clockwise turn about negative Z.
        scope.View.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        scope.Step(2);
        Assert.True(Local(scope.Blip(ahead)).X < centre.X - 10f);
        var expected = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, -1f), MathF.PI / 2f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, scope.Radar.PlayerView.localRotation)) > 0.9999f);
    }

    private static Vector2 Local(RectTransform blip) => new(blip.transform.localPosition.X, blip.transform.localPosition.Y);

    [Fact]
    public void RegistrationKeepsTheFirstBlipFallsBackToTheFirstIconAndSkipsItemsStartedBeforeAnyRadar()
    {
        using var scope = new Scope();
        var item = scope.Item(new Vector3(5f, 0f, 5f), RadarTargetType.Enemy);
        scope.Step();
        var first = scope.Blip(item);
        // Adding the same item again must neither replace its blip nor throw, and a null item is
        // ignored.
        scope.Radar.AddTarget(item);
        scope.Radar.AddTarget(null);
        Assert.Same(first, scope.Blip(item));
        Assert.Same(scope.EnemyIcon, first.GetComponent<Image>()!.sprite);

        // This type has no entry in the icon table, so the blip takes the first icon, the rock.
        var ammo = scope.Item(new Vector3(5f, 0f, 5f), RadarTargetType.Collactable_Ammo);
        scope.Step();
        Assert.Same(scope.RockIcon, scope.Blip(ammo).GetComponent<Image>()!.sprite);

        scope.Radar.RemoveTarget(item.gameObject);
        Assert.False(scope.Radar.TargetList.ContainsKey(item.gameObject));
        Assert.False(first.gameObject.activeSelf);
        Assert.True(first.IsAlive(), "blips are hidden, never destroyed");
    }

    /// <summary>
    /// Registration is tried only when the item starts. A radar created one tick later becomes the
    /// instance but does not go looking for items that are already there.
    /// </summary>
    [Fact]
    public void AnItemThatStartsWithNoRadarIsNeverShown()
    {
        using var engine = Skylark.Engine.Engine.Create(new HeadlessBackend(Frame));
        var early = new GameObject("Early").AddComponent<RadarItem>();
        engine.Tick(Frame);
        var radar = new GameObject("Radar").AddComponent<RadarSystem>();
        engine.Tick(Frame);
        Assert.Same(radar, RadarSystem.Instance);
        Assert.Empty(radar.TargetList);
        _ = early;
    }

    [Fact]
    public void WithNoPlayerBlipsAreNeitherMovedNorHidden()
    {
        using var scope = new Scope();
        var item = scope.Item(new Vector3(3f, 0f, 3f), RadarTargetType.Enemy);
        scope.Step(2);
        var blip = scope.Blip(item);
        var before = blip.transform.localPosition;
        scope.Radar.PlayerTarget = null;
        // At 900 units the blip would be hidden if there were a player to measure from. Without
        // one, it must stay visible at its last position.
        item.transform.position = new Vector3(900f, 0f, 0f);
        scope.Step(3);
        Assert.True(blip.gameObject.activeSelf);
        Assert.Equal(before, blip.transform.localPosition);
    }

    /// <summary>
    /// Two items of different types meet the empty table, so a message written per item would
    /// appear twice and fail the check.
    /// </summary>
    [Fact]
    public void AnEmptyIconTableIsReportedOnceAndBlipsStillAppear()
    {
        using var scope = new Scope(icons: false);
        var a = scope.Item(new Vector3(3f, 0f, 3f), RadarTargetType.Enemy);
        var b = scope.Item(new Vector3(-3f, 0f, 3f), RadarTargetType.Rock);
        scope.Step(3);
        Assert.True(scope.Blip(a).gameObject.activeSelf && scope.Blip(b).gameObject.activeSelf);
        Assert.Single(scope.Log.Lines, l => l.Contains("empty icon table"));
    }
}
