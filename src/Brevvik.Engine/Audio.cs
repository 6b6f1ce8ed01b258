namespace Brevvik.Engine;

/// <summary>The global audio switch: while it is set, every sound stops, not only the music.</summary>
public static class Audio
{
    /// <summary>The audio model's sources honour this once they exist; for now it is the stored switch.</summary>
    public static bool Paused { get; set; }
}
