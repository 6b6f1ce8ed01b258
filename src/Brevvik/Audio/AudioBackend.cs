using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// Plays the mixer's output on the sound card. The game mixes each frame's sound on its own thread into a queue;
/// the device's thread takes from it as it plays. While the queue runs dry the device plays silence; when it
/// grows past <see cref="MostQueuedFrames"/> (the game ran ahead) the oldest sound gives way, so the delay stays
/// short. Without a device everything here is silent and one warning is logged.
/// </summary>
public sealed unsafe class AudioBackend : IDisposable
{
    /// <summary>Sound mixed and not yet played, at most: about 0.19 s.</summary>
    const int MostQueuedFrames = 8192;
    /// <summary>The device starts once this much is queued, so a slow frame does not leave it a gap at once.</summary>
    const int StartFrames = 2048;
    const int Channels = AudioMixer.Channels;

    // The device's callback carries no state of its own; one device plays at a time.
    static AudioBackend? s_playing;

    readonly short[] _queue = new short[MostQueuedFrames * Channels];
    readonly Lock _lock = new();
    int _head, _count; // in samples
    AudioStream _stream;
    bool _started;

    public bool IsOpen { get; private set; }

    public static AudioBackend Open()
    {
        var backend = new AudioBackend();
        // The library logs its own lines for a missing device; ours is the one warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        backend.IsOpen = Raylib.IsAudioDeviceReady();
        if (backend.IsOpen)
        {
            backend._stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 16, Channels);
            s_playing = backend;
            Raylib.SetAudioStreamCallback(backend._stream, &Fill);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!backend.IsOpen) Log.Warning("no audio device: the game runs silent");
        return backend;
    }

    /// <summary>After each frame's mix: queues its samples for the device.</summary>
    public void Play(ReadOnlySpan<short> samples)
    {
        if (!IsOpen) return;
        lock (_lock)
        {
            foreach (short s in samples)
            {
                if (_count == _queue.Length) { _head = (_head + Channels) % _queue.Length; _count -= Channels; }
                _queue[(_head + _count) % _queue.Length] = s;
                _count++;
            }
            if (!_started && _count >= StartFrames * Channels)
            {
                _started = true;
                Raylib.PlayAudioStream(_stream);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames * Channels);
        if (s_playing is not { } backend) { output.Clear(); return; }
        lock (backend._lock)
        {
            int take = Math.Min(output.Length, backend._count);
            for (int i = 0; i < take; i++) output[i] = backend._queue[(backend._head + i) % backend._queue.Length];
            output[take..].Clear();
            backend._head = (backend._head + take) % backend._queue.Length;
            backend._count -= take;
        }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_playing = null;
        Raylib.CloseAudioDevice();
        IsOpen = false;
    }
}
