using Quietwater.Server.Chat;

namespace Quietwater.Server.Tests.Chat;

public sealed class ChatTextTests
{
    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("  padded  ", "padded")]
    [InlineData("<b>", "\u2039b>")]
    [InlineData("<<color=red>", "\u2039\u2039color=red>")]
    [InlineData("I <3 pike", "I \u20393 pike")]
    [InlineData("a\r\nb\tc", "a  b c")]
    [InlineData("\n\n", "")]
    [InlineData("Клёв > 5 кг", "Клёв > 5 кг")]
    public void Text_comes_out_plain(string text, string expected) => Assert.Equal(expected, ChatText.Clean(text));

    [Fact]
    public void Clean_text_is_the_same_string()
    {
        var text = "nothing to change";
        // Same compares references, so an equal copy would fail: text that needs no change must
        // come back as the instance passed in.
        Assert.Same(text, ChatText.Clean(text));
    }
}
