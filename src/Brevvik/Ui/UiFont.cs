using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>The interface font: a system TrueType font with Latin, Cyrillic and Greek, or the library's built-in one.</summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled; large enough for crisp titles.</summary>
    public const int BaseSize = 48;

    UiFont(Font font, bool owned, string? path)
    {
        Font = font;
        _owned = owned;
        Path = path;
    }

    readonly bool _owned;
    public Font Font { get; }
    /// <summary>The loaded file, or null for the built-in font.</summary>
    public string? Path { get; }
    public bool IsBuiltIn => Path is null;

    /// <summary>Loads <paramref name="overridePath"/> if given, else the first system font found.</summary>
    public static UiFont Load(string? overridePath)
    {
        string? path = overridePath ?? FontLocator.Find(FontLocator.SystemFolders());
        string? problem = null;
        if (path is null) problem = "no DejaVu Sans, Noto Sans, Liberation Sans or FreeSans found";
        else if (!File.Exists(path)) problem = $"font {path} not found";
        else
        {
            int[] codePoints = FontLocator.CodePoints();
            Font font = Raylib.LoadFontEx(path, BaseSize, codePoints, codePoints.Length);
            // The library answers a failed load with its built-in font.
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, owned: true, path);
            }
            problem = $"font {path} could not be loaded";
        }
        Log.Warning($"{problem}; using the built-in font, which shows only ASCII");
        return new UiFont(Raylib.GetFontDefault(), owned: false, null);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
