using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// A 64-bit fingerprint of the active scene: the clock, and every active object's name, world pose and
/// (for bodies) velocities, bit for bit. Objects kept across scene loads are left out, so a level
/// played from the menu and the same level played straight from a replay compare equal.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The fingerprint of the current engine's active scene now.</summary>
    public static ulong OfActiveScene()
    {
        var h = Offset;
        h = Mix(h, (ulong)Time.frameCount);
        h = Mix(h, (ulong)BitConverter.DoubleToInt64Bits(Time.timeAsDouble));
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects()) h = Object(h, root.transform);
        return h;
    }

    private static ulong Object(ulong h, Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return Mix(h, 0x5eed);
        foreach (var c in go.name) h = Mix(h, c);
        h = Vector(h, t.position);
        var r = t.rotation;
        h = Vector(h, new Vector3(r.X, r.Y, r.Z));
        h = Mix(h, (uint)BitConverter.SingleToInt32Bits(r.W));
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            h = Vector(h, body.velocity);
            h = Vector(h, body.angularVelocity);
        }
        for (var i = 0; i < t.childCount; i++) h = Object(h, t.GetChild(i));
        return h;
    }

    private static ulong Vector(ulong h, Vector3 v)
    {
        h = Mix(h, (uint)BitConverter.SingleToInt32Bits(v.X));
        h = Mix(h, (uint)BitConverter.SingleToInt32Bits(v.Y));
        return Mix(h, (uint)BitConverter.SingleToInt32Bits(v.Z));
    }

    private static ulong Mix(ulong h, ulong v)
    {
        for (var i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= Prime;
        }
        return h;
    }
}
