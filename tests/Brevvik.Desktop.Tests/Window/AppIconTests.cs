/*
 * Paints the app icon at each of its sizes and checks the pixels for clear corners, a solid middle
 * and enough different colours.
 */
namespace Brevvik.Desktop.Tests;

public class AppIconTests
{
    [Fact]
    public void EverySizeIsARoundedOpaqueTileOfManyColoursOnClearCorners()
    {
        foreach (int size in AppIcon.Sizes)
        {
            byte[] rgba = AppIcon.Paint(size);
            Assert.Equal(size * size * 4, rgba.Length);
            // Pixels lie row by row, four bytes each with alpha last: at size 16, pixel (8, 1) has
            // it at (16 + 8) * 4 + 3 = 99.
            byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(0, Alpha(size - 1, size - 1));
            Assert.Equal(255, Alpha(size / 2, size / 2));
            Assert.Equal(255, Alpha(size / 2, 1)); // the tile reaches the edge between its rounded corners
            var colours = new HashSet<int>();
            for (int i = 0; i < rgba.Length; i += 4)
                if (rgba[i + 3] == 255) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            // A small tile has less room for shades, so below 40 px the number required equals the
            // size.
            Assert.True(colours.Count >= Math.Min(40, size), $"{size} px: {colours.Count} colours");
        }
    }
}
