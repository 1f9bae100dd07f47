using Skylark.App;
using Skylark.Engine;

namespace Skylark.EndToEnd.Tests.Automation;

/// <summary>The start-up figure in the log: process start to the first drawn frame of the first scene.</summary>
public sealed class FirstFrameClockTests
{
    private sealed class Counted(string name, int frames) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build()
        {
            // A scene that takes a few frames to build, as the big ones do.
            for (var i = 0; i < frames; i++)
            {
                _ = new GameObject($"Part {i}");
                yield return (i + 1f) / frames;
            }
        }
    }

    [Fact]
    public void The_first_scene_is_timed_once_when_its_first_frame_is_on_the_screen()
    {
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            using var engine = Engine.Engine.Create(new HeadlessBackend());
            var clock = 0.0;
            FirstFrameClock.Attach(engine, () => clock);
            SceneManager.Register(1, new Counted("Level", 3));
            SceneManager.Register(2, new Counted("Other", 1));
            SceneManager.LoadScene(1);
            string[] Timed() => log.Lines.Where(l => l.StartsWith("First frame", StringComparison.Ordinal)).ToArray();
            for (var frame = 1; frame < 30 && !log.Contains("Scene 1 (Level) loaded"); frame++)
            {
                clock = frame;
                engine.Tick(1.0 / 60.0);
            }
            var activatedAt = clock;
            Assert.True(log.Contains("Scene 1 (Level) loaded"));
            // Not in the frame that made it active: that frame is still being drawn.
            Assert.Empty(Timed());

            clock = activatedAt + 0.25;
            engine.Tick(1.0 / 60.0);
            Assert.Equal([$"First frame of scene 1 drawn {activatedAt + 0.25:0.000} s after the process started"], Timed());

            // Later frames and later scenes are not start-up.
            SceneManager.LoadScene(2);
            for (var frame = 0; frame < 10; frame++) engine.Tick(1.0 / 60.0);
            Assert.True(log.Contains("Scene 2 (Other) loaded"));
            Assert.Single(Timed());
        }
        finally { Log.RemoveSink(log); }
    }
}
