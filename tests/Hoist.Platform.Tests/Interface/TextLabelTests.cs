/*
 * Checks how a TextLabel turns its text into trimmed lines, and that equal text or changing
 * one-line text costs nothing. Each test takes a fresh label from NewLabel.
 */
using Hoist.Platform.Interface;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Interface;

[Collection(WholeProcess.Name)]
public class TextLabelTests
{
    [Theory]
    [InlineData("RESCUE \n FAILED", new[] { "RESCUE", "FAILED" })]
    [InlineData("ONE LINE", new[] { "ONE LINE" })]
    [InlineData(" 42 ", new[] { "42" })]
    [InlineData("A\n\nB", new[] { "A", "", "B" })]
    [InlineData("", new string[0])]
    public void Text_splits_into_trimmed_lines(string text, string[] lines)
    {
        var label = NewLabel();
        label.Text = text;
        Assert.Equal(lines, label.Lines);
    }

    [Fact]
    public void Setting_the_same_text_again_changes_nothing()
    {
        var label = NewLabel();
        label.Text = "SCORE";
        int version = label.TextVersion;
        // Keeping the lines object lets the test tell reuse from an equal rebuilt list.
        var lines = label.Lines;
        label.Text = new string("SCORE".AsSpan());   // equal text, another string object
        Assert.Equal(version, label.TextVersion);
        Assert.Same(lines, label.Lines);
        label.Text = "BEST";
        Assert.NotEqual(version, label.TextVersion);
    }

    [Fact]
    public void A_changing_one_line_count_allocates_nothing_and_a_text_of_lines_still_splits()
    {
        var label = NewLabel();
        // The strings are made beforehand because ToString allocates, which would spoil the
        // measurement.
        var counts = Enumerable.Range(0, 50).Select(i => i.ToString()).ToArray();
        label.Text = "warm";
        label.Text = counts[0];
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in counts) label.Text = c;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { "49" }, label.Lines);

        // Going from one line to two and back to one shows that the cheap path for single lines
        // leaves no stale lines behind.
        label.Text = "LEVEL \n CLEAR";
        Assert.Equal(new[] { "LEVEL", "CLEAR" }, label.Lines);
        label.Text = "7";
        Assert.Equal(new[] { "7" }, label.Lines);
    }

    /// <summary>
    /// A label needs a scene object to live on, so a world is built just to create it and no frames
    /// are advanced.
    /// </summary>
    static TextLabel NewLabel()
    {
        TextLabel label = null!;
        _ = new TestWorld(s => label = s.CreateObject("l").Add<TextLabel>());
        return label;
    }
}
