namespace Brevvik.Engine;

/// <summary>A sound: a name, a length, and optionally its PCM samples (interleaved floats -1..1) made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        Length = Math.Max(0f, lengthSeconds);
    }

    AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = (float)samples.Length / channels / sampleRate;
    }

    /// <summary>A clip of generated samples; its length follows from the sample count.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        return new AudioClip(name, samples, sampleRate, channels);
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public float[]? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; } = 1;

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
