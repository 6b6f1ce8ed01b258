using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// The interface font: a system TrueType font with Latin, Cyrillic and Greek, or the library's built-in one; with
/// the game's own heavy rounded display face beside it, when that loads.
/// </summary>
public sealed class UiFont : IDisposable, ITextMeasure
{
    /// <summary>The display face shipped with the game (under the SIL Open Font License, beside it in the same folder).</summary>
    public static readonly string DisplayFontPath = System.IO.Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "MPLUSRounded1c-ExtraBold.ttf");

    /// <summary>Glyphs are rasterised at this size and scaled; large enough for crisp titles.</summary>
    public const int BaseSize = 48;

    UiFont(Font font, bool owned, string? path, float sizeScale = 1f)
    {
        SizeScale = sizeScale;
        Font = font;
        _owned = owned;
        Path = path;
    }

    readonly bool _owned;
    public Font Font { get; }
    /// <summary>The loaded file, or null for the built-in font.</summary>
    public string? Path { get; }
    public bool IsBuiltIn => Path is null;
    /// <summary>The heavy display face for headings, buttons and numbers; null draws them in this font.</summary>
    public UiFont? Display { get; private set; }
    public float SizeScale { get; }

    /// <summary>The face a label is set in.</summary>
    public UiFont For(UiText text) => text.Display && Display is not null ? Display : this;

    /// <summary>Space between letters: none for TrueType fonts, the built-in one needs a tenth of the size.</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    public unsafe float Width(ReadOnlySpan<byte> utf8, float size)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size)).X;
    }

    /// <summary>Loads <paramref name="overridePath"/> if given, else the first system font found, and the display face.</summary>
    public static UiFont Load(string? overridePath)
    {
        var body = LoadBody(overridePath);
        // A font asked for on the command line is the whole interface's, headings included.
        if (overridePath is null && !body.IsBuiltIn) body.Display = TryLoad(DisplayFontPath, DisplayBaseSize, DisplaySizeScale);
        return body;
    }

    /// <summary>Display lettering is drawn large: rasterised larger than the body face, so headings stay crisp.</summary>
    const int DisplayBaseSize = 72;
    /// <summary>The display face's capitals stand about a sixth lower than the body face's at one size.</summary>
    const float DisplaySizeScale = 1.17f;

    static UiFont? TryLoad(string path, int size, float sizeScale)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"the display font {path} is missing; headings use the body font");
            return null;
        }
        int[] codePoints = FontLocator.CodePoints();
        Font font = Raylib.LoadFontEx(path, size, codePoints, codePoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"the display font {path} could not be loaded; headings use the body font");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, owned: true, path, sizeScale);
    }

    static UiFont LoadBody(string? overridePath)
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
        Display?.Dispose();
    }
}
