namespace Brevvik.Engine;

/// <summary>The ears of the scene (on the camera) and the global audio switches of the current scene.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Pauses every source at once; sources keep their positions. The same switch as <see cref="Audio.Paused"/>.</summary>
    public static bool Paused { get => Audio.Paused; set => Audio.Paused = value; }
    /// <summary>Master volume 0..1.</summary>
    public static float Volume { get => AudioSystem.Current.Volume; set => AudioSystem.Current.Volume = value; }
}
