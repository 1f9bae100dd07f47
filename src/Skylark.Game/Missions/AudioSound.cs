using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A sound zone: every time the aeroplane enters, its clip plays (twice in a row with <see cref="twicePlaying"/>).</summary>
/// <remarks>The object carries a trigger volume and an audio source with its clip.</remarks>
public sealed class AudioSound : Behaviour
{
    /// <summary>Play the clip a second time right after the first.</summary>
    public bool twicePlaying = true;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // Only the aeroplane starts the sound: a rival flying through costs nothing.
        if (other.CompareTag(MissionScene.PlayerTag)) StartCoroutine(Sound());
    }

    private IEnumerator Sound()
    {
        var source = GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Error($"AudioSound on {name}: no audio source");
            yield break;
        }
        source.Play();
        if (!twicePlaying) yield break;
        if (source.clip is null)
        {
            Log.Warning($"AudioSound on {name}: the audio source has no clip");
            yield break;
        }
        yield return new WaitForSeconds(source.clip.length);
        source.Play();
    }
}
