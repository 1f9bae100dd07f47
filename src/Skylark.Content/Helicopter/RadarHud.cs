using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content;

/// <summary>
/// The radar in the bottom-left corner: a 200-unit face, the blip root at its top-right corner scaled
/// so the radar's placement rule spans the face, the heading arrow, and the radar object (with its
/// downward camera, used to project) under the radar's interface.
/// </summary>
internal static class RadarHud
{
    public const float Distance = 500f;

    public static RadarSystem Build(Transform player)
    {
        var ui = Canvas.Create("Radar UI", 6);
        var face = Hud.Box(ui.transform, "Background", new Vector2(0f, 0f), new Vector2(150f, 150f), new Vector2(200f, 200f), Color.white);
        face.sprite = HeliSprites.RadarFace;
        face.raycastTarget = false;
        var root = Hud.Rect(face.transform, "Root", new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        root.transform.localScale = new Vector3(2f, 2f, 1f);
        var arrow = Hud.Box(face.transform, "Player View", new Vector2(0.5f), Vector2.Zero, new Vector2(26f, 26f), new Color(0.6f, 1f, 0.7f, 1f));
        arrow.sprite = HeliSprites.Arrow;
        arrow.raycastTarget = false;

        var radarObject = new GameObject("Radar");
        radarObject.transform.SetParent(ui.transform, false);
        var lens = radarObject.AddComponent<Camera>();
        // Range ≈ 0.32 × the height: that circle fills the camera's square view.
        lens.fieldOfView = 2f * MathF.Atan(0.3202f) * Mathf.Rad2Deg;
        lens.farClipPlane = Distance * 2f;
        lens.enabled = false;
        var radar = radarObject.AddComponent<RadarSystem>();
        radar.PlayerTarget = player;
        radar.RadarDistance = Distance;
        radar.Background = face;
        radar.PlayerView = arrow.transform;
        radar.Root = root.transform;
        radar.RadarPoint = new Prefab("Radar Point", () =>
        {
            var blip = new GameObject("Radar Point");
            blip.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(7f, 7f));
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
}
