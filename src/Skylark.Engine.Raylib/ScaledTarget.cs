using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Where the scene is drawn: straight into the window at full scale without edge smoothing, else into an
/// off-screen picture of the scaled size, which is then laid over the window by one of the
/// <see cref="BlitPrograms"/>. The picture is exactly the size drawn (remade when the scale changes, which
/// the governor does rarely), so each camera's clear covers all of it: a software rasteriser clears a whole
/// picture almost for free, but clears a part of one by drawing over it.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private readonly BlitPrograms programs = new();
    private RenderTexture2D picture;
    private BlitKind kind;
    private int pictureWidth, pictureHeight;
    private bool active;
    private bool refused;

    public void Init() => programs.Init();

    /// <summary>Starts the scene's drawing; returns the size in pixels the cameras draw into.</summary>
    public (int Width, int Height) Begin(int windowWidth, int windowHeight, float scale, bool smoothEdges)
    {
        var smooth = smoothEdges && programs.Has(BlitKind.Smooth);
        var width = Math.Max(1, (int)MathF.Round(windowWidth * Math.Min(1f, scale)));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * Math.Min(1f, scale)));
        active = (width < windowWidth || height < windowHeight || smooth) && Prepare(width, height);
        if (!active) return (windowWidth, windowHeight);
        kind = smooth ? BlitKind.Smooth : programs.Has(BlitKind.Sharp) ? BlitKind.Sharp : BlitKind.Plain;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(picture.Id);
        Rlgl.Viewport(0, 0, width, height);
        return (width, height);
    }

    /// <summary>Ends the scene's drawing: lays the picture over the whole window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (!active) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        ScreenPass.Begin(windowWidth, windowHeight);
        Rlgl.DisableColorBlend();
        var own = programs.Begin(kind, pictureWidth, pictureHeight, (float)windowWidth / pictureWidth);
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // The picture's first row is the bottom of the view; the window's y runs down.
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, windowHeight);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(windowWidth, windowHeight);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(windowWidth, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (own) Raylib_cs.Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private bool Prepare(int width, int height)
    {
        if (refused) return false;
        if (picture.Id != 0 && pictureWidth == width && pictureHeight == height) return true;
        if (picture.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(picture);
        picture = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        pictureWidth = width;
        pictureHeight = height;
        if (picture.Id == 0)
        {
            // Asked again every frame it would fail every frame: the window is drawn at full size from now on.
            refused = true;
            Log.Warning($"The scene cannot be drawn off-screen here ({width}x{height}); drawing at full size without edge smoothing");
            return false;
        }
        Raylib_cs.Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        // Lookups beside the border read the border, not the opposite side.
        Raylib_cs.Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        return true;
    }

    public void Dispose()
    {
        programs.Dispose();
        if (picture.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(picture);
        picture = default;
    }
}
