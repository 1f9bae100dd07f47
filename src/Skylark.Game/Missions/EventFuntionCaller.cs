using System.Collections;
using Skylark.Engine;
using Skylark.Kits.Tweening;

namespace Skylark.Game;

/// <summary>A target for animation events: a short slow motion and a camera shake.</summary>
public sealed class EventFuntionCaller : Behaviour
{
    /// <summary>The camera-shake tween.</summary>
    public ShakeTween? cm;

    /// <summary>Slow motion: a fifth of the speed for 0.35 s of game time (1.75 s of real time).</summary>
    public void SlowTimeScale() => StartCoroutine(Timee());

    /// <summary>Shakes the camera and vibrates the device once.</summary>
    public void VibrateCam()
    {
        if (cm is null) Log.Warning("EventFuntionCaller: cm is not set; nothing to shake");
        cm?.Play();
        Application.Vibrate();
    }

    /// <summary>Time scale 0.2, then back to 1 after 0.35 s of game time.</summary>
    public IEnumerator Timee()
    {
        Time.timeScale = 0.2f;
        yield return new WaitForSeconds(0.35f);
        PlayerSettings.NormalTime();
    }
}
