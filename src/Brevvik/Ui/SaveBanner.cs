using System.Diagnostics;
using System.Numerics;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// Draws the <see cref="SaveNotice"/> in a strip across the top of the window: progress cannot be saved, and where.
/// </summary>
public sealed class SaveBanner : IDisposable
{
    static readonly Color Back = new(120, 20, 20, 220);

    readonly UiFont _font;
    PersistenceEngine? _profile;
    readonly SaveNotice _notice;

    public SaveBanner(UiFont font, PersistenceEngine? profile, string? unwritableDataDir)
    {
        _font = font;
        _profile = profile;
        _notice = new SaveNotice(unwritableDataDir);
        FakeSplashScreenController.OnClose += _notice.SplashGone;
    }

    public void Dispose() => FakeSplashScreenController.OnClose -= _notice.SplashGone;

    /// <summary>A new scene has its own profile: the banner reads that one's saves and folder from now on.</summary>
    public void Follow(PersistenceEngine? profile)
    {
        if (profile == _profile) return;
        _profile = profile;
        _notice.NewProfile();
    }

    public void Draw()
    {
        string? text = _notice.Update(Stopwatch.GetElapsedTime(Started).TotalSeconds, _profile?.FailedSaves ?? 0, SaveFolder());
        if (text is null) return;
        int width = Raylib.GetScreenWidth();
        float size = SizeFor(text, width);
        float height = size * 1.8f;
        Raylib.DrawRectangle(0, 0, width, (int)height, Back);
        Raylib.DrawTextEx(_font.Font, text, new Vector2(8f, (height - size) / 2f), size, Spacing, Color.White);
    }

    static readonly long Started = Stopwatch.GetTimestamp();

    string? _savePath;
    string _saveFolder = "";

    /// <summary>The folder the save goes to, worked out again only when the save's path changes: the banner asks every frame.</summary>
    string SaveFolder()
    {
        string? path = _profile?.SaveFilePath;
        if (ReferenceEquals(path, _savePath)) return _saveFolder;
        _savePath = path;
        return _saveFolder = path is null ? "" : Path.GetDirectoryName(path) ?? path;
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
        while (size > 10f && Raylib.MeasureTextEx(_font.Font, text, size, Spacing).X > width - 16f) size -= 1f;
        _sizedText = text;
        _sizedWidth = width;
        return _size = size;
    }
}
