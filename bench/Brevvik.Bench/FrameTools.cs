using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// Figures and pictures from the numbered screenshots of a window run (--screenshot-every):
/// "colours DIR [FROM [TO]]" prints, over the frames numbered FROM..TO after the splash (the leading frames
/// whose commonest colour is the first frame's), the share of each frame that its commonest exact colour
/// covers (median and worst) and how many frames are one colour;
/// "sheet OUT.png COLUMNS WIDTH FILE..." tiles the files, each scaled to WIDTH pixels across, into one picture.
/// </summary>
static partial class FrameTools
{
    public static int Colours(string[] args)
    {
        string dir = args[0];
        int from = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        int to = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : int.MaxValue;
        var shares = new List<(double Share, string File)>();
        int oneColour = 0;
        uint? splash = null;
        // With FRAME_TOOLS_TRACE set, one line per frame: number, commonest colour, its share, the count of pixels
        // of the colour FRAME_TOOLS_MARK (RRGGBB), to find the frames where a caption of that colour shows, and the
        // share of pixels with a channel at 255.
        bool trace = Environment.GetEnvironmentVariable("FRAME_TOOLS_TRACE") is not null;
        uint? marker = Environment.GetEnvironmentVariable("FRAME_TOOLS_MARK") is { } mark ? Convert.ToUInt32(mark, 16) : null;
        bool splashOver = false;
        foreach (var (number, file) in Numbered(Directory.GetFiles(dir, "*.png")).OrderBy(f => f.Number))
        {
            if (number > to) break;
            var picture = FramePng.Read(file);
            var counts = new Dictionary<uint, int>();
            foreach (uint p in picture.Pixels) counts[p] = counts.GetValueOrDefault(p) + 1;
            var commonest = counts.MaxBy(c => c.Value);
            splash ??= commonest.Key;
            splashOver |= commonest.Key != splash;
            if (!splashOver || number < from) continue;
            if (trace) Console.WriteLine($"{number} {commonest.Key:X6} {commonest.Value / (double)picture.Pixels.Length:0.000} {(marker is uint m ? counts.GetValueOrDefault(m) : 0)} {Clipped(picture):0.000}");
            if (counts.Count == 1) oneColour++;
            shares.Add((commonest.Value / (double)picture.Pixels.Length, Path.GetFileName(file)));
        }
        if (shares.Count == 0)
        {
            Console.Error.WriteLine($"colours: no numbered frames in {dir} between {from} and {to}");
            return 1;
        }
        var sorted = shares.OrderBy(s => s.Share).ToList();
        var worst = sorted[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{dir}: {shares.Count} frames, commonest colour's share median {sorted[sorted.Count / 2].Share:0.000}, worst {worst.Share:0.000} ({worst.File}), one-colour frames {oneColour}"));
        return 0;
    }

    public static int Sheet(string[] args)
    {
        string output = args[0];
        int columns = int.Parse(args[1], CultureInfo.InvariantCulture), cellWidth = int.Parse(args[2], CultureInfo.InvariantCulture);
        var pictures = args[3..].Select(FramePng.Read).ToList();
        if (pictures.Count == 0) return 1;
        int cellHeight = pictures.Max(p => (int)Math.Ceiling(p.Height * (double)cellWidth / p.Width));
        int rows = (pictures.Count + columns - 1) / columns;
        const int Gap = 4;
        int width = columns * (cellWidth + Gap), height = rows * (cellHeight + Gap);
        var pixels = new uint[width * height];
        Array.Fill(pixels, 0x202020u);
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            int ox = i % columns * (cellWidth + Gap), oy = i / columns * (cellHeight + Gap);
            double scale = p.Width / (double)cellWidth;
            int h = (int)(p.Height / scale);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < cellWidth; x++)
                    pixels[(oy + y) * width + ox + x] = p.Pixels[Math.Min(p.Height - 1, (int)(y * scale)) * p.Width + Math.Min(p.Width - 1, (int)(x * scale))];
        }
        FramePng.Write(output, new FramePng.Picture(width, height, pixels));
        Console.WriteLine($"{output}: {pictures.Count} frames, {width} x {height}");
        return 0;
    }

    /// <summary>Share of the pixels with at least one channel at full.</summary>
    static double Clipped(FramePng.Picture picture)
    {
        int n = 0;
        foreach (uint p in picture.Pixels)
            if ((p >> 16 & 0xFF) == 0xFF || (p >> 8 & 0xFF) == 0xFF || (p & 0xFF) == 0xFF) n++;
        return n / (double)picture.Pixels.Length;
    }

    static IEnumerable<(int Number, string File)> Numbered(IEnumerable<string> files)
    {
        foreach (var file in files)
        {
            var m = FrameNumber().Match(Path.GetFileName(file));
            if (m.Success) yield return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), file);
        }
    }

    [GeneratedRegex(@"-(\d+)\.png$")]
    private static partial Regex FrameNumber();
}
