using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>The drawn icon handed to the window library: as the window's icon, and as PNG files for packages.</summary>
public static unsafe class IconImages
{
    /// <summary>Gives the open window the game's icon.</summary>
    public static void SetWindowIcon()
    {
        // 128 pixels: a 256-pixel icon is over the 256 KB an X server takes in one plain request, and is dropped.
        const int size = 128;
        fixed (byte* pixels = AppIcon.Paint(size)) Raylib.SetWindowIcon(ImageOf(pixels, size));
    }

    /// <summary>Writes icon-N.png for every size into <paramref name="dir"/>; 0 when all were written.</summary>
    public static int Write(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (int size in AppIcon.Sizes)
        {
            string path = Path.Combine(dir, $"icon-{size}.png");
            fixed (byte* pixels = AppIcon.Paint(size))
            {
                if (!Raylib.ExportImage(ImageOf(pixels, size), path))
                {
                    Log.Error($"could not write {path}");
                    return 1;
                }
            }
        }
        return 0;
    }

    // Borrows the pixels: the image must not outlive the fixed block nor be unloaded.
    static Image ImageOf(byte* pixels, int size) => new()
    {
        Data = pixels,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
