/*
 * Checks the small pure helpers behind the version check: writing byte counts as text, naming a
 * platform's folder, and parsing the server's version answer. Each test calls a static method
 * directly and needs no game, server or shared state.
 */
using Orvane.App;

namespace Orvane.Game.Tests.App.Version;

public sealed class VersionFormatTests
{
    /// <summary>
    /// The rows sit on the edges: 1023 stays in bytes and 1024 is the first KB. 5 * 1024^3 / 2 is
    /// 2.5 GB, and long.MaxValue, just under 2^63, divided by 2^60 rounds to 8.00 EB.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 Bytes")]
    [InlineData(1023L, "1023 Bytes")]
    [InlineData(1024L, "1.00 KB")]
    [InlineData(1536L, "1.50 KB")]
    [InlineData(3L * 1024 * 1024, "3.00 MB")]
    [InlineData(5L * 1024 * 1024 * 1024 / 2, "2.50 GB")]
    [InlineData(long.MaxValue, "8.00 EB")]
    public void Sizes_are_written_in_the_first_unit_whose_next_power_they_do_not_reach(long bytes, string text) =>
        Assert.Equal(text, ByteSize.Format(bytes));

    [Theory]
    [InlineData("Linux", "Linux")]
    [InlineData("Windows", "Windows")]
    [InlineData("MacOS", "MacOS")]
    [InlineData("Android", "Android")]
    [InlineData("IOS", "IOS")]
    public void Each_known_platform_has_its_folder(string platform, string folder)
    {
        Assert.Equal(folder, PlatformFolder.Get(platform, out var error));
        Assert.Equal("", error);
    }

    [Fact]
    public void An_unknown_platform_has_no_folder_and_says_so()
    {
        Assert.Null(PlatformFolder.Get("Switch", out var error));
        Assert.Equal("Platform 'Switch' is not supported.", error);
        Assert.NotNull(PlatformFolder.Get("", out _)); // the machine the tests run on is a desktop platform
    }

    [Fact]
    public void A_version_answer_reads_from_its_json_and_anything_else_is_no_answer()
    {
        var info = VersionInfo.Parse("{\"ForceUpdateGame\":true,\"LatestGameVersion\":\"1.2.0\",\"InternalResourceVersion\":4,\"VersionListHashCode\":-7}");
        Assert.NotNull(info);
        Assert.True(info.ForceUpdateGame);
        Assert.Equal("1.2.0", info.LatestGameVersion);
        Assert.Equal(4, info.InternalResourceVersion);
        Assert.Equal(-7, info.VersionListHashCode);
        // A body that is not JSON, such as a proxy's error page, gives null and does not throw, so
        // callers need only a null check.
        Assert.Null(VersionInfo.Parse("<html>503</html>"));
        Assert.Null(VersionInfo.Parse(""));
    }
}
