using System.Diagnostics;
using System.Numerics;
using Brevvik.Game.Profile;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// Tells the player once, in a strip across the top of the window for a few seconds, that progress
/// cannot be saved and where: the data folder could not be written at start, or a save failed later.
/// </summary>
public sealed class SaveBanner(UiFont font, PersistenceEngine? profile, string? unwritableDataDir)
{
    const double ShowSeconds = 10;
    static readonly Color Back = new(120, 20, 20, 220);

    string? _text = unwritableDataDir is null ? null : TextFor(unwritableDataDir);
    long _shownAt = unwritableDataDir is null ? 0 : Stopwatch.GetTimestamp();
    bool _told = unwritableDataDir is not null;

    public static string TextFor(string folder) => $"Progress cannot be saved: {folder} cannot be written.";

    public void Draw()
    {
        if (!_told && profile is { FailedSaves: > 0 })
        {
            _told = true;
            _text = TextFor(Path.GetDirectoryName(profile.SaveFilePath) ?? profile.SaveFilePath);
            _shownAt = Stopwatch.GetTimestamp();
        }
        if (_text is null) return;
        if (Stopwatch.GetElapsedTime(_shownAt).TotalSeconds > ShowSeconds)
        {
            _text = null;
            return;
        }
        int width = Raylib.GetScreenWidth();
        float size = SizeFor(_text, width);
        float height = size * 1.8f;
        Raylib.DrawRectangle(0, 0, width, (int)height, Back);
        Raylib.DrawTextEx(font.Font, _text, new Vector2(8f, (height - size) / 2f), size, Spacing, Color.White);
    }

    const float Spacing = 1f;
    string? _sizedText;
    int _sizedWidth;
    float _size;

    /// <summary>The text size for this window width, measured again only when the text or the width changes.</summary>
    float SizeFor(string text, int width)
    {
        if (ReferenceEquals(text, _sizedText) && width == _sizedWidth) return _size;
        float size = MathF.Max(14f, MathF.Min(28f, width / 32f));
        // Long folder names shrink the line rather than run off the window.
        while (size > 10f && Raylib.MeasureTextEx(font.Font, text, size, Spacing).X > width - 16f) size -= 1f;
        _sizedText = text;
        _sizedWidth = width;
        return _size = size;
    }
}
