/*
 * Checks how the data folder is chosen: an absolute XDG path or else the home default, unless an
 * override replaces both.
 */
namespace Undercroft.Tests.Platform.Store;

public sealed class StoreDataFolderTests
{
    [Theory]
    [InlineData("/data/me", "/data/me/undercroft")]
    [InlineData(null, "/home/me/.local/share/undercroft")]
    [InlineData("", "/home/me/.local/share/undercroft")]
    [InlineData("relative/data", "/home/me/.local/share/undercroft")]
    public void XdgDataHome_IsUsedOnlyWhenAbsolute(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, DataFolder.ResolveXdg(xdgDataHome, "/home/me"));
    }

    [Fact]
    public void Override_ReplacesTheUsualFolder()
    {
        // Unlike a relative XDG value, a relative override is accepted, resolved against the
        // current directory.
        Assert.Equal(Path.GetFullPath("saves/one"), DataFolder.Resolve("saves/one"));
        // Only the last path segment is compared, because the parent depends on the machine.
        Assert.Equal("undercroft", Path.GetFileName(DataFolder.Resolve(null)), ignoreCase: true);
    }
}
