namespace Brevvik;

/// <summary>Finds a TrueType font with Latin, Cyrillic and Greek glyphs in the system's usual font folders.</summary>
public static class FontLocator
{
    /// <summary>File names in order of preference; each family covers the three scripts.</summary>
    public static readonly string[] PreferredFiles =
    [
        "DejaVuSans.ttf",
        "NotoSans-Regular.ttf",
        "LiberationSans-Regular.ttf",
        "FreeSans.ttf",
    ];

    public static IEnumerable<string> SystemFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(home, "Library", "Fonts");
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
            yield break;
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg, "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }

    /// <summary>The most preferred font file under any of the folders (searched with their subfolders), or null.</summary>
    public static string? Find(IEnumerable<string> folders)
    {
        var found = new string?[PreferredFiles.Length];
        var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (string folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            IEnumerable<string> files;
            try { files = Directory.EnumerateFiles(folder, "*.ttf", walk); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            foreach (string file in files)
            {
                int rank = Array.FindIndex(PreferredFiles, n => string.Equals(n, Path.GetFileName(file), StringComparison.OrdinalIgnoreCase));
                if (rank == 0) return file;
                if (rank > 0) found[rank] ??= file;
            }
        }
        return Array.Find(found, f => f is not null);
    }

    /// <summary>
    /// The code points the interface needs: Latin with diacritics, Greek, Cyrillic and common
    /// punctuation and symbols (dashes, quotes, ellipsis, euro sign).
    /// </summary>
    public static int[] CodePoints()
    {
        var list = new List<int>(1200);
        AddRange(list, 0x20, 0x7E);     // Basic Latin
        AddRange(list, 0xA0, 0x24F);    // Latin-1 Supplement, Latin Extended-A and -B
        AddRange(list, 0x370, 0x3FF);   // Greek
        AddRange(list, 0x400, 0x482);   // Cyrillic, without the combining marks 0x483..0x489
        AddRange(list, 0x48A, 0x4FF);
        AddRange(list, 0x1E00, 0x1EFF); // Latin Extended Additional (Vietnamese and others)
        AddRange(list, 0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        AddRange(list, 0x2030, 0x203A);
        list.Add(0x20AC);               // euro
        list.Add(0x2122);               // trade mark
        return list.ToArray();
    }

    static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++) list.Add(c);
    }
}
