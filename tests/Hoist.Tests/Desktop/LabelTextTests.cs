/*
 * Checks LabelText, which splits a label's text into lines of zero-terminated UTF-8 and keeps a
 * width and a picture for each. After a text change Rebuild has to run first and MeasureWith
 * second, before the widths are read. The tests grow and shrink one label to see what is reused
 * and that nothing old shows through.
 */
using System.Text;
using Hoist.Desktop.Rendering;
using Hoist.Platform.Interface;

namespace Hoist.Tests.Desktop;

public class LabelTextTests
{
    // Face 0 measures a character as 1 pixel, face 1 as 2.
    static readonly Func<int, byte[], float> Measure = (face, bytes) => (face + 1) * Array.IndexOf(bytes, (byte)0);

    /// <summary>
    /// Reads up to the first zero byte, since a reused buffer can be longer than its line. A line
    /// without that zero would make the length -1 and throw.
    /// </summary>
    static string Line(LabelText text, int i) => Encoding.UTF8.GetString(text.Lines[i], 0, Array.IndexOf(text.Lines[i], (byte)0));

    [Fact]
    public void A_changed_text_reuses_its_buffers_and_a_shorter_one_leaves_nothing_of_the_longer()
    {
        var label = new TextLabel { Text = "SCORE 1234\nBONUS" };
        var text = new LabelText();
        text.Rebuild(label);
        text.MeasureWith(0, Measure);
        var first = text.Lines[0];

        label.Text = "SCORE 9";
        text.Rebuild(label);
        text.MeasureWith(1, Measure);

        Assert.Equal(label.TextVersion, text.Version);
        Assert.Equal(1, text.LineCount);
        Assert.Same(first, text.Lines[0]);
        Assert.Equal("SCORE 9", Line(text, 0));
        // Seven characters at 2 pixels each on face 1. A leftover of "SCORE 1234" would measure
        // wider.
        Assert.Equal(14f, text.Widths[0]);

        label.Text = "A MUCH LONGER LINE THAN BEFORE\nTWO\nTHREE";
        text.Rebuild(label);
        text.MeasureWith(0, Measure);
        Assert.Equal(3, text.LineCount);
        Assert.Equal(["A MUCH LONGER LINE THAN BEFORE", "TWO", "THREE"], [Line(text, 0), Line(text, 1), Line(text, 2)]);
        // The slice takes the three current lines, as the array may have room for more.
        Assert.Equal([30f, 3f, 5f], text.Widths[..3]);
    }

    [Fact]
    public void Each_line_keeps_its_picture_through_text_changes_and_the_picture_holds_the_whole_outline()
    {
        var label = new TextLabel { Text = "99\nRESCUED" };
        var text = new LabelText();
        text.Rebuild(label);
        var number = text.Picture(0);
        Assert.NotSame(number, text.Picture(1));

        label.Text = "100\nRESCUED";
        text.Rebuild(label);
        // A picture belongs to the line's place and not to its text, so going from "99" to "100"
        // keeps the same object.
        Assert.Same(number, text.Picture(0));

        // The HUD's numbers at 1080p: 64 pixels high, three digits about 120 wide, outlined by 3.2 pixels.
        var (w, h) = OutlinedLine.SizeFor(120f, 64f, 3.2f);
        // For an outline of 3.2 the margin must be at least 6.4. It is counted twice each way,
        // once per side, on top of 120 in width and 64 × 1.25 = 80 in height.
        int margin = OutlinedLine.MarginFor(3.2f);
        // Room for the glyphs, the outline on every side and the drop copy below.
        Assert.True(w >= 120f + 2 * margin && h >= 64f * 1.25f + 2 * margin && margin >= 2 * 3.2f);
        text.Dispose();
    }
}
