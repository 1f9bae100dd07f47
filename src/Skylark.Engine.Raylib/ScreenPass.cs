using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>Drawing flat over the whole window in its pixels (y down), with no depth test and no culling.</summary>
internal static class ScreenPass
{
    public static void Begin(int width, int height)
    {
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }
}
