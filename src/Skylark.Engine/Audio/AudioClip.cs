namespace Skylark.Engine;

/// <summary>A sound: mono samples at a sample rate, or only a length (a clip the device could not load still keeps its timing).</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int frequency, float length)
    {
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.length = length;
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float length { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Number of samples.</summary>
    public int samplesCount => samples.Length;

    /// <summary>Copies samples from <paramref name="offsetSamples"/> on into <paramref name="data"/> (as many as fit); false when the offset is outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data is null || offsetSamples < 0 || offsetSamples > samples.Length) return false;
        var n = Math.Min(data.Length, samples.Length - offsetSamples);
        Array.Copy(samples, offsetSamples, data, 0, n);
        return true;
    }

    /// <summary>Mono samples in −1..1.</summary>
    internal readonly float[] samples;

    /// <summary>Samples per second of a clip made without saying.</summary>
    public const int DefaultFrequency = 22050;

    /// <summary>Makes a clip from mono samples; an empty array makes a silent clip of length 0.</summary>
    public static AudioClip Create(string name, float[] samples, int frequency = DefaultFrequency)
    {
        frequency = Math.Max(1, frequency);
        samples ??= [];
        return new AudioClip(name, samples, frequency, (float)samples.Length / frequency);
    }

    /// <summary>Makes a silent clip of a given length (timing only).</summary>
    public static AudioClip Silent(string name, float seconds) => new(name, [], DefaultFrequency, Math.Max(0f, seconds));
}
