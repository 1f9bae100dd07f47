using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Helicopter;

/// <summary>
/// The radar in the bottom-left corner. Its downward camera is orthographic and draws only the radar
/// layer (a flat map of the ground's landmarks) into the 200-pixel square the radar rule gives it; the
/// face over it is 300 canvas units (200 pixels at 720 lines) with the blip root placed and scaled so
/// the rule's blip positions span the face; the heading arrow sits in the middle.
/// </summary>
internal static class RadarHud
{
    public const float Distance = 500f;

    /// <summary>The layer only the radar camera draws.</summary>
    public const int Layer = 8;

    /// <summary>A layer for what only the outside view shows (the rotor's blur, seen from inside as a haze).</summary>
    public const int OutsideLayer = 9;

    /// <summary>Every layer but the radar's: what the chase camera draws.</summary>
    public const int ViewMask = ~(1 << Layer);

    /// <summary>What the cockpit camera draws: neither the radar's layer nor the outside-only one.</summary>
    public const int CockpitMask = ~((1 << Layer) | (1 << OutsideLayer));

    private const float Face = 300f;

    public static RadarSystem Build(Transform player)
    {
        var ui = Canvas.Create("Radar UI", 6);
        var face = Hud.Box(ui.transform, "Background", new Vector2(0f, 0f), new Vector2(Face * 0.5f), new Vector2(Face), Color.white);
        face.sprite = HeliSprites.RadarFace;
        face.raycastTarget = false;
        // The rule puts a blip at ((p − w) / 2) for p across 0..200 pixels: 100 units that the root scales to the face.
        var root = Hud.Rect(face.transform, "Root", new Vector2(0.5f), new Vector2(Face), Vector2.Zero);
        root.transform.localScale = new Vector3(Face / 100f, Face / 100f, 1f);
        var arrow = Hud.Box(face.transform, "Player View", new Vector2(0.5f), Vector2.Zero, new Vector2(36f, 36f), new Color(0.6f, 1f, 0.7f, 1f));
        arrow.sprite = HeliSprites.Arrow;
        arrow.raycastTarget = false;

        var radarObject = new GameObject("Radar");
        radarObject.transform.SetParent(ui.transform, false);
        var lens = radarObject.AddComponent<Camera>();
        // Range ≈ 0.32 × the height: that circle fills the camera's square view.
        lens.orthographic = true;
        lens.orthographicSize = 0.3202f * Distance;
        lens.fieldOfView = 2f * MathF.Atan(0.3202f) * Mathf.Rad2Deg;
        lens.nearClipPlane = 1f;
        lens.farClipPlane = Distance * 3f;
        lens.cullingMask = 1 << Layer;
        lens.clearFlags = CameraClearFlags.SolidColor;
        lens.backgroundColor = new Color(0.03f, 0.13f, 0.07f);
        lens.depth = 10f;
        var radar = radarObject.AddComponent<RadarSystem>();
        radar.PlayerTarget = player;
        radar.RadarDistance = Distance;
        radar.Background = face;
        radar.PlayerView = arrow.transform;
        radar.Root = root.transform;
        radar.RadarPoint = new Prefab("Radar Point", () =>
        {
            var blip = new GameObject("Radar Point");
            blip.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(5f, 5f));
            blip.AddComponent<Image>().raycastTarget = false;
            return blip;
        });
        radar.RadarTypeInfo =
        [
            new RadarTypeInfo { Type = RadarTargetType.Rock, Icon = HeliSprites.Icon("rock") },
            new RadarTypeInfo { Type = RadarTargetType.Building, Icon = HeliSprites.Icon("building") },
            new RadarTypeInfo { Type = RadarTargetType.Collactable_Ammo, Icon = HeliSprites.Icon("ammo") },
            new RadarTypeInfo { Type = RadarTargetType.Collactable_Gas, Icon = HeliSprites.Icon("gas") },
            new RadarTypeInfo { Type = RadarTargetType.Enemy, Icon = HeliSprites.Icon("enemy") },
        ];
        return radar;
    }

    /// <summary>A flat shape on the radar layer: part of the map the radar camera draws under the blips.</summary>
    public static void Landmark(string name, Mesh mesh, Color colour, Vector3 at)
    {
        var t = Parts.Shape(new GameObject(name + " (radar)").transform, name, mesh, new Material(colour, name + " Map") { lit = false }, Vector3.Zero);
        t.parent!.position = at;
        t.parent.gameObject.layer = Layer;
        t.gameObject.layer = Layer;
    }
}
