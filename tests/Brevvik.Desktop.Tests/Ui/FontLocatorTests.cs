/*
 * Checks which file FontLocator.Find picks from a list of folders, and which characters CodePoints
 * lists. The search tests write one-byte files into a temporary folder of their own, which Dispose
 * deletes, so the choice can rest only on names and places.
 */
namespace Brevvik.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("brevvik-fonts-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    string Touch(string relative)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0]);
        return path;
    }

    [Fact]
    public void PrefersTheFamilyOrderOverTheFolderOrder()
    {
        string[] folders = [Path.Combine(_root, "a"), Path.Combine(_root, "b")];
        string free = Touch("a/gnu-free/FreeSans.ttf");
        Assert.Equal(free, FontLocator.Find(folders));
        // Lies in the second folder but beats FreeSans in the first, so the family's rank is
        // compared before the folder's.
        string noto = Touch("b/noto/NotoSans-Regular.ttf");
        Assert.Equal(noto, FontLocator.Find(folders));
        // Two folders down and in lower case: the search goes into subfolders and ignores case.
        string dejavu = Touch("b/deep/er/dejavusans.ttf");
        Assert.Equal(dejavu, FontLocator.Find(folders));
    }

    [Fact]
    public void IgnoresOtherFontsAndMissingFolders()
    {
        // This name and the next begin with the accepted DejaVuSans, so matching by prefix would
        // take them.
        Touch("x/DejaVuSansMono.ttf");
        Touch("x/DejaVuSans-Bold.ttf");
        Touch("x/Arialish.ttf");
        Assert.Null(FontLocator.Find([Path.Combine(_root, "missing"), Path.Combine(_root, "x")]));
        string liberation = Touch("x/LiberationSans-Regular.ttf");
        Assert.Equal(liberation, FontLocator.Find([Path.Combine(_root, "missing"), Path.Combine(_root, "x")]));
    }

    [Fact]
    public void CodePointsCoverTheDemoTextAndSkipCombiningMarks()
    {
        var set = new HashSet<int>(FontLocator.CodePoints());
        foreach (var rune in "Ελληνικά, Български, Čeština — „Ťažký“ «Ёлка» €5…".EnumerateRunes())
            Assert.Contains(rune.Value, set);
        for (int c = 0x483; c <= 0x489; c++) Assert.DoesNotContain(c, set);
        Assert.Equal(set.Count, FontLocator.CodePoints().Length); // no duplicates
    }
}
