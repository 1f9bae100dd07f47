namespace Skylark.Engine.Tests.UI;

/// <summary>Letters are drawn from the halving of the glyph atlas nearest their size, grown at most a little.</summary>
public class GlyphLevelTests
{
    [Theory]
    [InlineData(64f, 64f, 0)]   // the baked size: the atlas itself
    [InlineData(74f, 64f, 0)]   // grown x1.15 at most
    [InlineData(56f, 64f, 0)]   // shrunk a little
    [InlineData(33f, 64f, 1)]   // just above a halving: shrunk from the finer level, never blown up x2
    [InlineData(19f, 64f, 1)]   // shrunk x1.7 rather than grown x1.2 from the coarser level
    [InlineData(18f, 64f, 2)]   // grown x1.13 from the 16-pixel level
    [InlineData(12f, 64f, 2)]
    [InlineData(5f, 64f, 3)]    // far below: the smallest level there is
    [InlineData(0f, 64f, 3)]
    [InlineData(19f, 128f, 2)]  // a taller bake: one level further down for the same letters
    [InlineData(500f, 64f, 0)]  // above the bake: the atlas itself
    public void TheLevelIsTheSmallestGrownAtMostAlittle(float fontPixels, float bake, int level)
        => Assert.Equal(level, UIFiltering.GlyphLevel(bake, fontPixels, 4));

    [Fact]
    public void RunsOfOneBandShareALevelWhateverTheBake()
    {
        for (var px = 1f; px < 300f; px += 0.37f)
        {
            var band = UIFiltering.TextBand(px);
            var next = px + 0.37f;
            if (UIFiltering.TextBand(next) != band) continue;
            foreach (var bake in new[] { 64f, 128f, 256f })
                Assert.Equal(UIFiltering.GlyphLevel(bake, px, 8), UIFiltering.GlyphLevel(bake, next, 8));
        }
    }
}
