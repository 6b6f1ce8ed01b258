namespace Brevvik.Engine;

/// <summary>A sound: a name, a length, and optionally its PCM samples (interleaved floats -1..1) made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        Length = Math.Max(0f, lengthSeconds);
    }

    AudioClip(string name, int sampleCount, int sampleRate, int channels)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Length = (float)sampleCount / channels / sampleRate;
    }

    /// <summary>A clip of generated samples; its length follows from the sample count.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(sampleRate, channels);
        return new AudioClip(name, samples.Length, sampleRate, channels) { _samples = samples };
    }

    /// <summary>
    /// A clip whose samples are made on their first read, on whichever thread reads them first (once, even when
    /// several threads ask at the same time). Its length is known at once, so sources can play it without the
    /// samples; a run that never sounds never makes them. <paramref name="make"/> must return exactly
    /// <paramref name="sampleCount"/> samples.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, Func<float[]> make, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Check(sampleRate, channels);
        var clip = new AudioClip(name, sampleCount, sampleRate, channels);
        clip._deferred = new Lazy<float[]>(() =>
        {
            float[] samples = make();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"clip \"{name}\" was to have {sampleCount} samples but was made with {samples.Length}");
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        return clip;
    }

    static void Check(int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
    }

    float[]? _samples;
    Lazy<float[]>? _deferred;

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    /// <summary>The samples are there to read without waiting: a deferred clip has been made.</summary>
    public bool IsMade => _samples is not null || _deferred is { IsValueCreated: true };
    /// <summary>The samples; a deferred clip makes them here on the first read.</summary>
    public float[]? Samples => _samples ?? _deferred?.Value;
    public int SampleRate { get; }
    public int Channels { get; } = 1;

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
