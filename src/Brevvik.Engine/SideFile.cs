namespace Brevvik.Engine;

/// <summary>
/// Reading the small JSON files beside the save (preferences, remote switches, reminders, scores). Each
/// has a size it can never honestly reach; a file past it is refused before it is read
/// (<see cref="TooLargeException"/>), so a huge file costs neither the start-up's time nor its memory.
/// Log lines quote at most a few characters of what a file holds.
/// </summary>
public static class SideFile
{
    /// <summary>The most characters of a file's text a log line quotes.</summary>
    public const int QuotedCharacters = 16;

    /// <summary>The whole file, or null when there is none; throws <see cref="TooLargeException"/> past <paramref name="maxBytes"/>, and IOException or UnauthorizedAccessException.</summary>
    public static byte[]? Read(string path, int maxBytes)
    {
        if (!File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        long length = stream.Length;
        if (length > maxBytes) throw new TooLargeException($"the file is {length} bytes, more than the {maxBytes} it can be");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Text from a file for a log line, in quotes: cut to a few characters, with its length when cut.</summary>
    public static string Quote(string? text)
    {
        if (text is null) return "null";
        if (text.Length <= QuotedCharacters) return $"\"{text}\"";
        return $"\"{text[..QuotedCharacters]}...\" ({text.Length} characters)";
    }

    /// <summary>Refuses a text from a file that is longer than any the game writes; <paramref name="what"/> names it for the log.</summary>
    public static string Checked(string? text, int maxLength, string what)
    {
        text ??= "";
        if (text.Length > maxLength) throw new TooLargeException($"{what} {Quote(text)} is longer than the {maxLength} characters it can be");
        return text;
    }
}

/// <summary>A file, or a value in it, is larger than it can be: it is refused as unreadable.</summary>
public sealed class TooLargeException(string message) : FormatException(message);
