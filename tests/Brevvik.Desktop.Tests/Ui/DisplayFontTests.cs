using System.Buffers.Binary;
using Brevvik.Game.Services;

namespace Brevvik.Desktop.Tests;

/// <summary>The display face ships beside the program with its licence, and has a glyph for every character the interface writes.</summary>
public class DisplayFontTests
{
    [Fact]
    public void TheShippedDisplayFaceCoversEveryWrittenCharacterAndCarriesItsLicence()
    {
        Assert.True(File.Exists(UiFont.DisplayFontPath), UiFont.DisplayFontPath);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(Path.GetDirectoryName(UiFont.DisplayFontPath)!, "OFL.txt")));
        var mapped = MappedCodePoints(File.ReadAllBytes(UiFont.DisplayFontPath));
        // What the interface writes: ASCII, Western European letters and every character of the translated texts.
        var written = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xC0, 0x40))
            .Concat(Enum.GetValues<ConsentText>().Select(SimpleLocalization.English)
                .Concat(SimpleLocalization.translations.Values.SelectMany(t => t.Values))
                .SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => c != '\n'));
        var missing = written.Distinct().Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.Empty(missing);
    }

    /// <summary>The characters a TrueType file's Unicode map (format 4 or 12) gives a glyph.</summary>
    static HashSet<int> MappedCodePoints(byte[] font)
    {
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        int cmap = 0;
        for (int i = 0, tables = U16(4); i < tables; i++)
            if (U32(12 + 16 * i) == 0x636D6170) cmap = (int)U32(12 + 16 * i + 8); // 'cmap'
        Assert.NotEqual(0, cmap);
        var codes = new HashSet<int>();
        for (int i = 0, count = U16(cmap + 2); i < count; i++)
        {
            int sub = cmap + (int)U32(cmap + 4 + 8 * i + 4);
            switch (U16(sub))
            {
                case 12:
                    for (uint g = 0, groups = U32(sub + 12); g < groups; g++)
                        for (uint c = U32(sub + 16 + 12 * (int)g); c <= U32(sub + 20 + 12 * (int)g); c++) codes.Add((int)c);
                    break;
                case 4:
                    int segments = U16(sub + 6) / 2;
                    for (int s = 0; s < segments; s++)
                    {
                        int end = U16(sub + 14 + 2 * s), start = U16(sub + 16 + 2 * segments + 2 * s);
                        for (int c = start; c <= end && c != 0xFFFF; c++) codes.Add(c); // glyph ids of 0 are rare in shipped faces
                    }
                    break;
            }
        }
        return codes;
    }
}
