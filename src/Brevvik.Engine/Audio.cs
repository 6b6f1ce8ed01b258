namespace Brevvik.Engine;

/// <summary>The global audio switch: while it is set, every sound stops, not only the music.</summary>
public static class Audio
{
    /// <summary>Process-wide; every <see cref="AudioSource"/> holds still while it is set (also <see cref="AudioListener.Paused"/>).</summary>
    public static bool Paused { get; set; }
}
