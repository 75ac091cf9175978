using Hoist.Platform.Interface;
using Hoist.Platform.Tests.Support;

namespace Hoist.Platform.Tests.Interface;

public class TextLabelTests
{
    [Theory]
    [InlineData("RESCUE \n FAILED", new[] { "RESCUE", "FAILED" })]
    [InlineData("ONE LINE", new[] { "ONE LINE" })]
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
        var lines = label.Lines;
        label.Text = new string("SCORE".AsSpan());   // equal text, another string object
        Assert.Equal(version, label.TextVersion);
        Assert.Same(lines, label.Lines);
        label.Text = "BEST";
        Assert.NotEqual(version, label.TextVersion);
    }

    static TextLabel NewLabel()
    {
        TextLabel label = null!;
        _ = new TestWorld(s => label = s.CreateObject("l").Add<TextLabel>());
        return label;
    }
}
