using Hoist.Desktop.Rendering;

namespace Hoist.Tests.Desktop;

public class OutlinedLineTests
{
    /// <summary>RGBA rows bottom first, from rows given top first as shown: '#' opaque, '+' faint, '.' clear.</summary>
    static byte[] Texture(params string[] shownRows)
    {
        int width = shownRows[0].Length, height = shownRows.Length;
        var rgba = new byte[width * height * 4];
        for (int shown = 0; shown < height; shown++)
            for (int x = 0; x < width; x++)
            {
                int stored = height - 1 - shown;
                rgba[(stored * width + x) * 4 + 3] = shownRows[shown][x] switch { '#' => 255, '+' => 1, _ => 0 };
            }
        return rgba;
    }

    [Theory]
    [InlineData(new[] { "......", "..##..", "..#...", "......" }, 2, 1, 2, 2)]
    [InlineData(new[] { "+.....", "......", "......", "....#." }, 0, 0, 5, 4)]   // the faintest edge pixel still counts
    [InlineData(new[] { "......", "......", "...#..", "......" }, 3, 2, 1, 1)]   // rows are counted from the top as shown
    [InlineData(new[] { "......", "......" }, 0, 0, 0, 0)]
    public void A_lines_ink_is_the_smallest_rectangle_holding_every_pixel_not_wholly_clear(string[] rows, int x, int y, int width, int height)
    {
        var ink = OutlinedLine.InkBounds(Texture(rows), rows[0].Length, rows.Length);

        Assert.Equal((x, y, width, height), ((int)ink.X, (int)ink.Y, (int)ink.Width, (int)ink.Height));
    }
}
