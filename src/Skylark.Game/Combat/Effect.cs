using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A one-off effect (explosion, impact): plays its sound once and removes itself when done.</summary>
public sealed class Effect : Behaviour
{
    public AudioClip? sound;
    public float volume = 1f;
    public float lifetime = 3f;

    protected override void Start()
    {
        if (sound is not null) GetComponent<AudioSource>()?.PlayOneShot(sound, volume);
        Destroy(gameObject, lifetime);
    }
}
