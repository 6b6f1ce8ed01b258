namespace Brevvik.Engine;

/// <summary>
/// A recording of what a scene plays: after every tick, the frame's mix goes to a WAV file. On a fixed clock the
/// file is the same every run.
/// </summary>
public sealed class AudioRecording : IDisposable
{
    readonly AudioRecorder _file;

    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be written.</exception>
    public AudioRecording(string path) => _file = new AudioRecorder(path);

    public AudioMixer Mixer { get; } = new();

    /// <summary>The file could not be written to its end; the reason is logged.</summary>
    public bool Failed => _file.Failed;

    /// <summary>Mixes and writes the frame just ticked: <paramref name="seconds"/> of the scene's unscaled time.</summary>
    public void Frame(Scene scene, float seconds, bool applicationPaused = false) =>
        _file.Write(Mixer.Mix(scene.FindSystem<AudioSystem>(), seconds, applicationPaused));

    public void Dispose() => _file.Dispose();
}
