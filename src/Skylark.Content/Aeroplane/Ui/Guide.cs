using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The guide to the next objective: a marker with the distance over it while it is in view, and an
/// arrow at the edge of the screen pointing the way while it is not (behind the aircraft after a
/// missed ring, say). The objective is the ring to fly now, else the strike's drop zone, else the
/// landing's touchdown point; in the tank phase it is the parking spot.
/// </summary>
public sealed class Guide : Behaviour
{
    /// <summary>The marker drawn round the objective.</summary>
    public RectTransform? marker;
    /// <summary>The arrow at the screen's edge; its picture points up.</summary>
    public RectTransform? arrow;
    /// <summary>The distance to the objective, under the marker or next to the arrow.</summary>
    public Text? distance;
    /// <summary>"Turn back" and the like, under the arrow.</summary>
    public Text? advice;

    // How far in from the screen's edges the arrow stays, as a share of the screen: clear of the
    // read-outs and buttons in the corners and along the bottom.
    private const float EdgeInset = 0.12f;
    private const float BottomInset = 0.24f;

    /// <summary>True while the objective is in view and the marker shows.</summary>
    public bool InView { get; private set; }

    /// <summary>True while some objective is guided to.</summary>
    public bool Guiding { get; private set; }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var target = Objective(out var player);
        var camera = target is null ? null : ViewCamera();
        Guiding = target is not null && camera is not null && player is not null;
        if (!Guiding) { Show(false, false); return; }

        var t = target!.Value;
        var p = player!.position;
        var vp = camera!.WorldToViewportPoint(t);
        var metres = Vector3.Distance(p, t);
        InView = vp.Z > 0f && vp.X is > 0.04f and < 0.96f && vp.Y is > 0.06f and < 0.94f;
        var canvas = GetComponentInParent<Canvas>();
        var scale = canvas?.scaleFactor ?? 1f;
        var size = new Vector2(Screen.width, Screen.height) / scale;
        if (distance is not null)
        {
            if (metres >= 1000f) Readout.Show(distance, metres / 1000f, "0.0", " km");
            else Readout.Show(distance, metres, "0", " m");
        }

        if (InView)
        {
            Show(true, false);
            var at = new Vector2(vp.X, vp.Y) * size;
            if (marker is not null) marker.anchoredPosition = at;
            if (distance is not null) distance.rectTransform.anchoredPosition = at + new Vector2(0f, 90f);
            return;
        }

        Show(false, true);
        // Behind the camera the projection flips; point from the centre the other way.
        var d = new Vector2(vp.X - 0.5f, vp.Y - 0.5f);
        if (vp.Z <= 0f) d = -d;
        if (d.LengthSquared() < 1e-6f) d = -Vector2.UnitY;
        d = Vector2.Normalize(d * size);
        var halfX = size.X * (0.5f - EdgeInset);
        var halfY = size.Y * (0.5f - (d.Y < 0f ? BottomInset : EdgeInset));
        var reach = MathF.Min(MathF.Abs(d.X) > 1e-4f ? halfX / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-4f ? halfY / MathF.Abs(d.Y) : float.MaxValue);
        var pos = size * 0.5f + d * reach;
        if (arrow is not null)
        {
            arrow.anchoredPosition = pos;
            arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-d.X, d.Y));
        }
        if (distance is not null) distance.rectTransform.anchoredPosition = pos - d * 110f;
        if (advice is not null)
        {
            var behind = Vector3.Dot(player.forward, t - p) < 0f;
            advice.text = behind ? "TURN BACK" : "";
            advice.rectTransform.anchoredPosition = pos - d * 110f - new Vector2(0f, 50f);
        }
    }

    private void Show(bool markerOn, bool arrowOn)
    {
        marker?.gameObject.SetActive(markerOn);
        arrow?.gameObject.SetActive(arrowOn);
        distance?.gameObject.SetActive(markerOn || arrowOn);
        advice?.gameObject.SetActive(arrowOn);
    }

    /// <summary>Where the player should go next, and what is going there (the aircraft, or the tank in its phase).</summary>
    private static Vector3? Objective(out Transform? player)
    {
        player = null;
        var gm = GameManager.instance;
        var ui = UiManager.instance;
        if (gm is null || ui is null || gm.IsInIntro || ui.isWon || ui.isFail) return null;
        var route = CurrentRoute(gm);
        if (route is null) return null;
        if (route.isTankLevel && ui.rccCanvas is { activeInHierarchy: true })
        {
            player = route.tank?.transform;
            return route.parkingSpot is { } spot && spot.IsAlive() ? spot.transform.position : null;
        }
        if (ui.airplaneCanvas is not { activeInHierarchy: true }) return null;
        player = gm.FlyingBody()?.transform;
        if (route.ActiveRing() is { } ring) return ring.transform.position;
        if (route.isStrike && route.dropZone is { } zone && zone.IsAlive() && zone.GetComponent<BoxCollider>() is { enabled: true })
            return zone.transform.position;
        if (!route.needsLanding) return null;
        // A plain loop: the guide runs every frame and must not allocate.
        foreach (var p in route.points)
            if (p.step == RouteStep.Touchdown) return p.position;
        return null;
    }

    /// <summary>The route of the level being played, or null.</summary>
    internal static LevelRoute? CurrentRoute(GameManager gm)
    {
        // Only the aeroplane campaigns' routes: the helicopter's levels carry routes of their own.
        if (gm.selectedMode is not (Mode.AirplaneMode or Mode.SecondAirplaneMode)) return null;
        var level = gm.CurrentLevel?.level;
        return level is not null && level.IsAlive() ? level.GetComponent<LevelRoute>() : null;
    }

    private Camera[] cameras = new Camera[8];

    /// <summary>The camera whose picture is on screen, for readers of the screen (it lists the cameras anew).</summary>
    public static Camera? ScreenCamera()
    {
        Camera? best = null;
        foreach (var c in Camera.allCameras)
            if (c.isActiveAndEnabled && c.rect.width > 0.5f && (best is null || c.depth > best.depth)) best = c;
        return best;
    }

    // The camera whose picture is on screen: the enabled one drawn last.
    private Camera? ViewCamera()
    {
        var count = Camera.GetAllCameras(cameras);
        if (count > cameras.Length)
        {
            cameras = new Camera[count * 2];
            count = Camera.GetAllCameras(cameras);
        }
        Camera? best = null;
        for (var i = 0; i < count; i++)
        {
            var c = cameras[i];
            if (c.isActiveAndEnabled && c.rect.width > 0.5f && (best is null || c.depth > best.depth)) best = c;
        }
        Array.Clear(cameras, 0, count);
        return best;
    }
}
