/*
 * Checks how a window's size, place and full-screen choice are written to a settings store and
 * read back for a given screen. Write is followed by Read on the same in-memory store, so nothing
 * touches a disk. Read judges size and place separately, which is why a placement can come back
 * with parts missing.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.Hosting;

public class WindowMemoryTests
{
    [Fact]
    public void APlacementComesBackAsItWasKept()
    {
        var store = SettingsStore.InMemory();
        // An empty store gives null, which differs from a placement whose size and place are null.
        Assert.Null(WindowMemory.Read(store, 1920, 1080));
        WindowMemory.Write(store, new WindowPlacement((1600, 900), (100, 50), FullScreen: true));
        Assert.Equal(new WindowPlacement((1600, 900), (100, 50), true), WindowMemory.Read(store, 1920, 1080));
        // A run that never learnt its size (full screen all along) leaves the last windowed one.
        WindowMemory.Write(store, new WindowPlacement(null, null, FullScreen: false));
        Assert.Equal(new WindowPlacement((1600, 900), (100, 50), false), WindowMemory.Read(store, 1920, 1080));
    }

    /// <summary>
    /// A size that is refused takes the place with it, while a bad place leaves the size alone.
    /// Exceeding the screen in one direction is enough, as 1200 &gt; 1080 shows. For the place, the
    /// far edge counts: 1000 + 1280 = 2280 lies beyond 1920. A window exactly as large as the
    /// screen at 0,0 still fits and logs nothing.
    /// </summary>
    [Theory]
    // saved width, height, x, y; expected size kept, place kept, the line's start
    [InlineData(5000, 3000, 0, 0, false, false, "The saved window size 5000x3000 is larger than the screen (1920x1080)")]
    [InlineData(1920, 1200, 0, 0, false, false, "The saved window size 1920x1200 is larger than the screen")]
    [InlineData(100, 80, 0, 0, false, false, "The saved window size 100x80 is too small")]
    [InlineData(-5, 720, 0, 0, false, false, "The saved window size -5x720 is too small")]
    [InlineData(1280, 720, 1000, 600, true, false, "The saved window place 1000,600 is off the screen")]
    [InlineData(1280, 720, -300, 10, true, false, "The saved window place -300,10 is off the screen")]
    [InlineData(1920, 1080, 0, 0, true, true, null)]
    public void ASavedPlacementThatDoesNotFitTheScreenFallsBackWithALine(int w, int h, int x, int y, bool sizeKept, bool placeKept, string? line)
    {
        var store = SettingsStore.InMemory();
        WindowMemory.Write(store, new WindowPlacement((w, h), (x, y), FullScreen: true));
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // Value would throw on null, so this also requires that a misfit still gives a
            // placement.
            var p = WindowMemory.Read(store, 1920, 1080)!.Value;
            Assert.Equal(sizeKept, p.Size is not null);
            Assert.Equal(placeKept, p.Position is not null);
            Assert.True(p.FullScreen, "the full-screen choice is not lost with the size");
            // The log is shared with tests running beside this one: only its own lines count.
            var mine = log.Lines.Where(l => l.StartsWith("The saved window", StringComparison.Ordinal)).ToArray();
            if (line is null) Assert.Empty(mine);
            else Assert.StartsWith(line, Assert.Single(mine));
        }
        finally { Log.RemoveSink(log); }
    }
}
