using Skylark.Engine;

namespace Skylark.Content;

/// <summary>
/// The game's sounds, synthesised in code once per process (the game ships no recordings). Loops
/// (engine drone, wind, fuel alarm, menu music) end where they begin, so they repeat without a click.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> engineDrone = new(() => SoundRecipes.EngineDrone());
    private static readonly Lazy<AudioClip> wind = new(() => SoundRecipes.Wind());
    private static readonly Lazy<AudioClip> ringChime = new(() => SoundRecipes.RingChime());
    private static readonly Lazy<AudioClip> explosion = new(() => SoundRecipes.Explosion());
    private static readonly Lazy<AudioClip> machineGun = new(() => SoundRecipes.MachineGun());
    private static readonly Lazy<AudioClip> missileLaunch = new(() => SoundRecipes.MissileLaunch());
    private static readonly Lazy<AudioClip> fuelAlarm = new(() => SoundRecipes.FuelAlarm());
    private static readonly Lazy<AudioClip> pickUp = new(() => SoundRecipes.PickUp());
    private static readonly Lazy<AudioClip> buttonClick = new(() => SoundRecipes.ButtonClick());
    private static readonly Lazy<AudioClip> menuMusic = new(() => SoundRecipes.MenuMusic());

    /// <summary>A propeller engine's drone, 1 s, loops; raise the source's pitch with the throttle.</summary>
    public static AudioClip EngineDrone => engineDrone.Value;

    /// <summary>Rushing air, 3.75 s, loops.</summary>
    public static AudioClip Wind => wind.Value;

    /// <summary>A bright two-note chime for a ring passed, 0.9 s.</summary>
    public static AudioClip RingChime => ringChime.Value;

    /// <summary>A deep blast with a rumbling tail, 1.6 s.</summary>
    public static AudioClip Explosion => explosion.Value;

    /// <summary>One machine-gun shot, 0.12 s.</summary>
    public static AudioClip MachineGun => machineGun.Value;

    /// <summary>A missile's ignition and whoosh, 1.2 s.</summary>
    public static AudioClip MissileLaunch => missileLaunch.Value;

    /// <summary>A two-tone warning beep, 1 s, loops.</summary>
    public static AudioClip FuelAlarm => fuelAlarm.Value;

    /// <summary>A rising three-note jingle for a pick-up, 0.4 s.</summary>
    public static AudioClip PickUp => pickUp.Value;

    /// <summary>A short soft tick for UI buttons, 0.05 s.</summary>
    public static AudioClip ButtonClick => buttonClick.Value;

    /// <summary>A calm menu tune of six bars at 90 beats a minute (about 16 s), loops.</summary>
    public static AudioClip MenuMusic => menuMusic.Value;

    /// <summary>Every clip of the library, by name.</summary>
    public static IReadOnlyList<AudioClip> All => [EngineDrone, Wind, RingChime, Explosion, MachineGun, MissileLaunch, FuelAlarm, PickUp, ButtonClick, MenuMusic];
}
