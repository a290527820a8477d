/*
 * Checks the process start information made for opening a link on each platform, without starting
 * anything.
 */
using Snowmane.Game.Platform;
namespace Snowmane.Game.Tests.Platform;

public class LinkOpenerTests
{
    /// <summary>
    /// Holds a space, quotes, an ampersand, a semicolon and a command substitution, which a shell
    /// would split or run.
    /// </summary>
    const string Tricky = "https://example.org/a b?q=\"x\"&y=$(rm -rf ~);z";

    [Theory]
    [InlineData(Links.Platform.Linux, "xdg-open")]
    [InlineData(Links.Platform.MacOS, "open")]
    public void Unix_openers_get_the_address_as_one_argument_without_a_shell(Links.Platform platform, string opener)
    {
        var info = Links.StartInfoFor(Tricky, platform);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        // One list entry means the address arrives whole, spaces included.
        Assert.Equal([Tricky], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// Here the address is the file name itself, and shell execution lets Windows pick the handler.
    /// </summary>
    [Fact]
    public void Windows_hands_the_address_itself_to_its_default_handler()
    {
        var info = Links.StartInfoFor(Tricky, Links.Platform.Windows);
        Assert.Equal(Tricky, info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
