using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>Releases <see cref="tank"/> from its parent 11.7 s after the scene starts, keeping its place in the world.</summary>
public sealed class NullParent : Behaviour
{
    /// <summary>The object to release.</summary>
    public GameObject? tank;

    /// <summary>Seconds of game time before the release.</summary>
    public const float Delay = 11.7f;

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(Release());

    private IEnumerator Release()
    {
        yield return new WaitForSeconds(Delay);
        if (tank is not null && tank.IsAlive()) tank.transform.SetParent(null, true);
    }
}
