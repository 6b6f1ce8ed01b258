using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Brevvik.Engine;

/// <summary>
/// Writes the mixer's output to a WAV file as the frames go: the header's sizes are filled in when it is closed.
/// PERF: the samples go out through one reused byte buffer, so a frame allocates nothing.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    readonly FileStream _file;
    readonly byte[] _bytes = new byte[(int)(AudioMixer.SampleRate * AudioMixer.MaxFrameSeconds + 1) * AudioMixer.Channels * 2];
    long _dataBytes;
    bool _closed;

    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be written.</exception>
    public AudioRecorder(string path)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file.Write(new byte[WavFile.HeaderBytes]);
    }

    public string Path => _file.Name;

    /// <summary>A write failed (a full disk, say): the file holds what came before, the run goes on unrecorded.</summary>
    public bool Failed { get; private set; }

    public void Write(ReadOnlySpan<short> samples)
    {
        if (Failed) return;
        var bytes = _bytes.AsSpan(0, samples.Length * 2);
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(samples).CopyTo(bytes);
        else for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes[(i * 2)..], samples[i]);
        try
        {
            _file.Write(bytes);
            _dataBytes += bytes.Length;
        }
        catch (IOException e)
        {
            Failed = true;
            Log.Error($"the recording to {Path} stopped: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Span<byte> header = stackalloc byte[WavFile.HeaderBytes];
        // A WAV's sizes are 32-bit; a recording past them (over six hours) keeps its samples but says the largest size.
        WavFile.WriteHeader(header, AudioMixer.SampleRate, AudioMixer.Channels, (int)Math.Min(_dataBytes, int.MaxValue - 36));
        try
        {
            _file.Position = 0;
            _file.Write(header);
            _file.Dispose();
        }
        catch (IOException e)
        {
            if (!Failed) Log.Error($"the recording to {Path} could not be finished: {e.Message}");
            Failed = true;
        }
    }
}
