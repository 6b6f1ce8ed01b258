/*
 * Decodes a PNG into memory through raylib and turns its count of distinct pixel values into an
 * exit code, 0 from two values up. Run holds two native buffers, the image and its colour array,
 * and frees each in its own finally.
 */
using Raylib_cs;

namespace Brevvik;

/// <summary>The CI's look at a screenshot: the file must exist, decode, and show more than one colour.</summary>
public static unsafe class PngCheck
{
    public static int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"check-png: {path} is missing");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(path));
        if (image.Data is null || image.Width <= 0 || image.Height <= 0)
        {
            Console.Error.WriteLine($"check-png: {path} is not a readable PNG");
            return 1;
        }
        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            int count = image.Width * image.Height;
            int distinct;
            // A Color is four bytes, so each pixel reads as one uint; pixels that differ only in
            // alpha count as two colours.
            try { distinct = DistinctColours(new ReadOnlySpan<uint>(colors, count), 4096); }
            finally { Raylib.UnloadImageColors(colors); }
            Console.WriteLine($"check-png: {path}: {image.Width} x {image.Height}, {(distinct >= 4096 ? "4096 or more" : distinct.ToString())} colours");
            if (distinct < 2)
            {
                Console.Error.WriteLine("check-png: the picture is of one colour");
                return 1;
            }
            return 0;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Number of different RGBA values, counted up to <paramref name="cap"/>.</summary>
    public static int DistinctColours(ReadOnlySpan<uint> pixels, int cap)
    {
        var seen = new HashSet<uint>();
        // Add is false for a repeat, so only a new value can reach the cap: with cap 2, pixels 7,
        // 7, 9 stop at 9 and give 2. A result equal to the cap means at least that many.
        foreach (uint p in pixels)
            if (seen.Add(p) && seen.Count >= cap) break;
        return seen.Count;
    }
}
