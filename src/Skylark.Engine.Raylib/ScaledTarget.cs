using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Where the scene is drawn: straight into the window at full scale without edge smoothing, else into the
/// corner of an off-screen picture the window's size, which is then laid over the window by one of the
/// <see cref="BlitPrograms"/>. The picture is made once per window size; a new scale only changes how much
/// of it is used.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private readonly BlitPrograms programs = new();
    private RenderTexture2D picture;
    private BlitKind kind;
    private int pictureWidth, pictureHeight;
    private int usedWidth, usedHeight;
    private bool active;

    public void Init() => programs.Init();

    /// <summary>The way the picture was last laid over the window, or null when the scene went straight into it.</summary>
    public BlitKind? LastBlit => active ? kind : null;

    /// <summary>Starts the scene's drawing; returns the size in pixels the cameras draw into.</summary>
    public (int Width, int Height) Begin(int windowWidth, int windowHeight, float scale, bool smoothEdges)
    {
        var smooth = smoothEdges && programs.Has(BlitKind.Smooth);
        active = (scale < 0.999f || smooth) && Prepare(windowWidth, windowHeight);
        if (!active) return (windowWidth, windowHeight);
        kind = smooth ? BlitKind.Smooth : programs.Has(BlitKind.Sharp) ? BlitKind.Sharp : BlitKind.Plain;
        usedWidth = Math.Max(1, (int)MathF.Round(windowWidth * Math.Min(1f, scale)));
        usedHeight = Math.Max(1, (int)MathF.Round(windowHeight * Math.Min(1f, scale)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(picture.Id);
        Rlgl.Viewport(0, 0, usedWidth, usedHeight);
        return (usedWidth, usedHeight);
    }

    /// <summary>Ends the scene's drawing: stretches the used corner over the window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (!active) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        float u = (float)usedWidth / pictureWidth, v = (float)usedHeight / pictureHeight;
        var own = programs.Begin(kind, pictureWidth, pictureHeight, (float)windowWidth / usedWidth, new System.Numerics.Vector2(u, v));
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // The picture's first row is the bottom of the view; the window's y runs down.
        Rlgl.TexCoord2f(0, v); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, windowHeight);
        Rlgl.TexCoord2f(u, 0); Rlgl.Vertex2f(windowWidth, windowHeight);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(windowWidth, 0);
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
        if (picture.Id != 0 && pictureWidth == width && pictureHeight == height) return true;
        if (picture.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(picture);
        picture = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        pictureWidth = width;
        pictureHeight = height;
        if (picture.Id == 0)
        {
            Log.Warning($"The scene cannot be drawn at a lower scale here ({width}x{height}); drawing at full size");
            return false;
        }
        Raylib_cs.Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        return true;
    }

    public void Dispose()
    {
        programs.Dispose();
        if (picture.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(picture);
        picture = default;
    }
}
