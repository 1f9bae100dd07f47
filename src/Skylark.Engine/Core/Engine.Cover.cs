namespace Skylark.Engine;

/// <summary>
/// Something that covers the whole game, as a full-screen ad or a consent form covers a phone app:
/// while it is up the game beneath is frozen and only the cover's own canvas takes input.
/// </summary>
public interface IScreenCover
{
    /// <summary>The canvas the cover draws on; the only one the pointer and keys reach while it is up.</summary>
    Canvas? CoverCanvas { get; }

    /// <summary>The cover's own frame work (countdowns), on unscaled time, after input is read.</summary>
    void CoveredFrame();
}

public sealed partial class Engine
{
    /// <summary>
    /// The cover in force, or null. While one is set a frame only reads input, runs posted work, the
    /// early frame hooks, the cover's own frame and the drawing: no game time passes, no physics step
    /// runs, no game callback, sequence or scheduled call runs, and scene loads wait.
    /// </summary>
    public IScreenCover? Cover { get; set; }

    /// <summary>True while a cover freezes the game.</summary>
    public bool IsCovered => Cover is not null;

    private void CoveredTick(IScreenCover cover)
    {
        Backend.PollInput(this);
        Tap?.AfterInput();
        BeforeUpdate?.Invoke();
        Tap?.AfterDevices();
        Presentation.CurrentEventSystem?.RunCovered(cover.CoverCanvas);
        try { cover.CoveredFrame(); }
        catch (Exception e) { Log.Error($"Cover frame failed: {e.GetType().Name}: {e.Message}"); }
        Backend.Render(this);
        Destroyer.Flush();
    }
}
