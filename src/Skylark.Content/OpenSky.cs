using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content;

/// <summary>A plain daytime sky for the test grounds: a sun, a gradient and a haze the colour of the horizon.</summary>
internal static class OpenSky
{
    public static void Apply(Vector3 sunDirection, Color top, Color horizon, float fogStart, float fogEnd)
    {
        RenderSettings.sunDirection = Vector3.Normalize(sunDirection);
        RenderSettings.skyTopColor = top;
        RenderSettings.skyHorizonColor = horizon;
        RenderSettings.fog = true;
        RenderSettings.fogColor = horizon;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
    }
}
