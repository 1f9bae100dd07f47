/*
 * Reads the samples of each library clip and checks them as numbers: length, rate, peak level and,
 * for loops, the join.
 */
using Skylark.Content;

namespace Skylark.EndToEnd.Tests.Content;

public class SoundLibraryTests
{
    [Fact]
    public void EveryClipHasSoundWithinRangeAndTheLoopsMeetAtTheirSeam()
    {
        Assert.Equal(10, SoundLibrary.All.Count);
        foreach (var clip in SoundLibrary.All)
        {
            Assert.True(clip.length > 0.01f, clip.name);
            Assert.Equal(SoundLibrary.SampleRate, clip.frequency);
            var samples = new float[clip.samplesCount];
            Assert.True(clip.GetData(samples, 0));
            Assert.InRange(samples.Max(MathF.Abs), 0.05f, 1.5f);
        }
        foreach (var loop in new[] { SoundLibrary.EngineDrone, SoundLibrary.Wind, SoundLibrary.FuelAlarm, SoundLibrary.MenuMusic })
        {
            var samples = new float[loop.samplesCount];
            loop.GetData(samples, 0);
            // A loop plays its first sample straight after its last, so a large step between them
            // is heard as a click; 0.30 then 0.25 passes.
            Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.1f, $"{loop.name} clicks at its seam: {samples[^1]} then {samples[0]}");
        }
    }
}
