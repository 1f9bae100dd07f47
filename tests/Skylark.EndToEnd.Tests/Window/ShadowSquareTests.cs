using System.Numerics;
using Skylark.Engine.Raylib;

namespace Skylark.EndToEnd.Tests.Window;

public class ShadowSquareTests
{
    // The map covers 60 m either side of the focus; a box given by its centre and half sides.
    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(60.5f, 0f, 1f, true)]      // reaches over the edge
    [InlineData(61.5f, 0f, 1f, false)]     // just off it
    [InlineData(200f, 0f, 150f, true)]     // far off, but wide enough to reach in
    [InlineData(61.5f, 61.5f, 1f, false)]  // off the corner
    [InlineData(0f, -61.5f, 1f, false)]
    public void UnderAHighSunABoxIsCoveredWhereItLiesOverTheSquare(float x, float z, float half, bool covered)
    {
        var square = ShadowSquare.Of(Vector3.Zero, -Vector3.UnitY, Vector3.UnitZ, 60f);
        var centre = new Vector3(x, 5f, z);
        Assert.Equal(covered, square.Covers(centre - new Vector3(half), centre + new Vector3(half)));
    }

    [Fact]
    public void ASlantingSunCoversWhatStandsUpItsRaysAndNotGroundBesideTheSquare()
    {
        var sun = Vector3.Normalize(new Vector3(-1f, -1f, 0f));
        var square = ShadowSquare.Of(Vector3.Zero, sun, Vector3.UnitY, 60f);
        var upTheRay = -sun * 100f;   // 70 m off along x, yet straight over the focus as the sun sees it
        Assert.True(square.Covers(upTheRay - Vector3.One, upTheRay + Vector3.One));
        var ground = new Vector3(90f, 0f, 0f);
        Assert.False(square.Covers(ground - Vector3.One, ground + Vector3.One));
    }
}
