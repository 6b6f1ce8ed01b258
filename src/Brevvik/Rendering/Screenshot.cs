using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>Writes the frame being drawn as a PNG. Call after drawing and before the frame is shown.</summary>
public static unsafe class Screenshot
{
    /// <summary>A fresh file name in the data folder's screenshots/ (F12).</summary>
    public static string NextPathInDataFolder()
    {
        string dir = Path.Combine(DataFolder.Resolve(), "screenshots");
        string stem = "brevvik-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, stem + ".png");
        for (int n = 2; Taken(path); n++) path = Path.Combine(dir, $"{stem}-{n}.png");
        return path;
    }

    // A dangling link counts as taken: a fresh name is one nothing stands at.
    static bool Taken(string path) => File.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>PATH with the frame number before its extension: shots/a.png, frame 42 gives shots/a-00042.png.</summary>
    public static string NumberedPath(string path, int frame) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame:00000}{Path.GetExtension(path)}");

    /// <summary>Writes the PNG at <paramref name="path"/>; with <paramref name="createNew"/> (a name in the data folder) the file must be new, so a link planted there is not followed.</summary>
    public static bool Capture(string path, bool createNew = false)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0)
            {
                Log.Error($"screenshot: could not encode {path}");
                return false;
            }
            try
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (dir is not null) Directory.CreateDirectory(dir);
                using var file = new FileStream(path, createNew ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            finally { Raylib.MemFree(png); }
            Log.Info($"screenshot: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
