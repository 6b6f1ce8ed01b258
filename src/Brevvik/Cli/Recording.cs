using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik;

/// <summary>Opens the <c>--record-audio</c> file for a run.</summary>
public static class Recording
{
    /// <summary>Null without a path, and null (with the reason logged) when the file cannot be made.</summary>
    public static AudioRecording? Open(string? path)
    {
        if (path is null) return null;
        try
        {
            var recording = new AudioRecording(path);
            // Made now, so the first frames that play them do not stall on synthesis.
            SoundBank.Prepare();
            return recording;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot record audio to {path}: {e.Message}");
            return null;
        }
    }
}
