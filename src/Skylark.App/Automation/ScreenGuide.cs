using System.Globalization;
using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;

namespace Skylark.App.Automation;

/// <summary>
/// Where a player looking at the screen would steer: at the guide's marker, as far off as its
/// distance label says, while the objective is in view; out of view, round towards the side the
/// guide's arrow points to. It reads only what the screen shows (the marker's place, the arrow's
/// turn, the label's text) and the camera that drew them.
/// </summary>
internal sealed class ScreenGuide
{
    private Guide? guide;
    private RectTransform? marker, arrow;
    private Text? distance;

    /// <summary>The point to fly at, or null while the guide shows nothing.</summary>
    public Vector3? Aim(Transform aircraft)
    {
        if (!Find()) return null;
        var metres = Metres(distance!.text);
        var camera = Guide.ScreenCamera();
        if (metres is null || camera is null) return null;
        if (marker!.gameObject.activeInHierarchy)
        {
            var c = marker.GetScreenCorners();
            var ray = camera.ScreenPointToRay(new Vector3((c[0] + c[2]) * 0.5f, 0f));
            var behind = Vector3.Distance(camera.transform.position, aircraft.position);
            return ray.origin + ray.direction * (metres.Value + behind);
        }
        if (!arrow!.gameObject.activeInHierarchy) return null;
        // The arrow's picture points up; its turn says which way round to go.
        var up = Vector3.Transform(Vector3.UnitY, arrow.transform.localRotation);
        var forward = aircraft.forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var side = up.X >= 0f ? 1f : -1f;
        // A point off to that side at the aircraft's height: the pilot banks round and holds height.
        return aircraft.position + right * side * 300f + forward * (up.Y > 0f ? 300f : 60f);
    }

    private bool Find()
    {
        if (guide is not null && guide.IsAlive()) return Complete;
        var root = SceneManager.GetActiveScene().GetRootGameObjects().FirstOrDefault(r => r.name == "LevelUI");
        guide = root?.transform.Find("Guide")?.GetComponent<Guide>();
        if (guide is null) return false;
        marker = guide.marker;
        arrow = guide.arrow;
        distance = guide.distance;
        return Complete;
    }

    // A guide found without its marker, arrow or read-out shows nothing to fly by, on this frame or later ones.
    private bool Complete => marker is not null && arrow is not null && distance is not null;

    /// <summary>"541 m" or "1.2 km" as metres; null for anything else.</summary>
    internal static float? Metres(string text)
    {
        var parts = text.Split(' ');
        if (parts.Length != 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)) return null;
        return parts[1] switch { "m" => n, "km" => n * 1000f, _ => null };
    }
}
