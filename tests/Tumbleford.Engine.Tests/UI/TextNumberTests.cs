/*
 * Checks how a Text label turns a number and a format string into its text, and which assignment
 * wins when numbers and plain strings are given in turn. Each test puts a fresh label on its own
 * object.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.UI;

/// <summary>A number given to a label is written out when the text is read, once per number.</summary>
public sealed class TextNumberTests : EngineTestBase
{
    [Theory]
    [InlineData(2.5f, "f1", "2.5")]
    [InlineData(12.34f, "f1", "12.3")]
    [InlineData(0.05f, "f1", "0.1")]
    [InlineData(-3f, "0", "-3")]
    [InlineData(1234.5f, "f2", "1234.50")]
    public void A_number_reads_as_its_format_writes_it(float number, string format, string expected)
    {
        var label = new GameObject("label").AddComponent<Text>();
        label.SetNumber(number, format);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void The_text_is_made_once_per_number_and_a_later_text_or_number_replaces_it()
    {
        var label = new GameObject("label").AddComponent<Text>();
        label.SetNumber(7.25f, "f1");
        var first = label.text;
        // Same compares references, so formatting the number again would fail here even with equal
        // characters.
        Assert.Same(first, label.text);

        label.text = "plain";
        Assert.Equal("plain", label.text);
        label.SetNumber(8f, "f1");
        Assert.Equal("8.0", label.text);
        // Null reads back as an empty string and must also clear the earlier "8.0".
        label.text = null!;
        Assert.Equal("", label.text);
    }
}
