/*
 * Checks how BuildConfigLoader turns the build configuration asset into records, reading both the
 * repository's content folder and JSON held in memory. The constructor routes the static
 * OrvaneLogger into a MemoryLogSink, so tests can assert on what a load reported, and Dispose
 * unhooks it again. Because that hook is shared by the whole process, the class sits in the
 * ProcessWideState collection, which does not run in parallel. The last test passes a loaded
 * configuration through HouseAdSetup and checks that the input stays as it was.
 */
using System.Text.Json;
using Orvane.Config;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Tests.Platform;

[Collection(ProcessWideState.Name)]
public sealed class BuildConfigTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public BuildConfigTests()
    {
        OrvaneLogger.Sink = _log;
        OrvaneLogger.Enabled = true;
    }

    public void Dispose()
    {
        OrvaneLogger.Sink = null!;
        OrvaneLogger.Enabled = false;
    }

    /// <summary>
    /// Climbs from the test binaries' directory until a folder holds Orvane.slnx, then answers its
    /// content subfolder. The depth of the build output does not matter, but the binaries must lie
    /// somewhere below the repository root, or this throws.
    /// </summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void The_shipped_configuration_loads_with_both_read_targets()
    {
        var config = BuildConfigLoader.Load(new FolderAssetSource(ContentFolder()));
        Assert.NotNull(config);
        Assert.NotNull(config.BrindleI18nMaxAds?.AdConfig.RewardAdIds);
        Assert.NotNull(config.BrindleI18n?.SingularConfig);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_shipped_configuration_holds_no_values_only_empty_placeholders()
    {
        using var stream = new FolderAssetSource(ContentFolder()).Open(BuildConfigLoader.ContentPath)!;
        using var document = JsonDocument.Parse(stream);
        var filled = new List<string>();

        // Carries the path down the recursion, such as $.BrindleI18n.SingularConfig.APIKey, so a
        // failure names the filled keys. A non-empty array is reported as a whole without looking
        // inside; booleans and nulls match no case and pass.
        void Walk(JsonElement e, string path)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject()) Walk(p.Value, path + "." + p.Name);
                    break;
                case JsonValueKind.Array:
                    if (e.GetArrayLength() > 0) filled.Add(path);
                    break;
                case JsonValueKind.String when e.GetString() != "":
                case JsonValueKind.Number when e.GetInt64() != 0:
                    filled.Add(path);
                    break;
            }
        }

        Walk(document.RootElement, "$");
        Assert.Empty(filled);
    }

    [Fact]
    public void A_missing_asset_answers_null_with_an_error()
    {
        Assert.Null(BuildConfigLoader.Load(new MemoryAssetSource()));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public void A_malformed_asset_answers_null_and_the_error_does_not_quote_its_values()
    {
        // This text is well-formed JSON, so the null comes from reading its values into the
        // records, not from syntax. Both values share one prefix, so a single check catches either
        // of them reaching the log line.
        var assets = new MemoryAssetSource().Add(BuildConfigLoader.ContentPath,
            "{\"BrindleI18nMaxAds\":{\"ApplovinSDKKey\":\"s3cr3t-key\",\"VersionCode\":\"s3cr3t-code\"}}");
        Assert.Null(BuildConfigLoader.Load(assets));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.DoesNotContain("s3cr3t", line.Message);
        Assert.StartsWith("OrvaneLogger - BuildConfig - ", line.Message);
    }

    [Fact]
    public void Values_read_into_the_target_records()
    {
        var assets = new MemoryAssetSource().Add(BuildConfigLoader.ContentPath,
            "{\"BrindleI18nMaxAds\":{\"AdConfig\":{\"AppId\":\"k\",\"RewardAdIds\":[\"r1\",\"r2\"]}}," +
            "\"BrindleI18n\":{\"SingularConfig\":{\"APIKey\":\"a\"}}}");
        var config = BuildConfigLoader.Load(assets)!;
        Assert.Equal("k", config.BrindleI18nMaxAds!.AdConfig.AppId);
        Assert.Equal(["r1", "r2"], config.BrindleI18nMaxAds.AdConfig.RewardAdIds);
        Assert.Equal("a", config.BrindleI18n!.SingularConfig.APIKey);
        // A section absent from the JSON stays null instead of becoming an empty record, so
        // readers must check for it.
        Assert.Null(config.IOSI18n);
    }

    [Fact]
    public void House_units_fill_a_copy_and_leave_the_configuration_given_as_it_is()
    {
        // Content that never changes hands one configuration to every game of the process, so it must stay as read.
        var given = BuildConfigLoader.Load(new FolderAssetSource(ContentFolder()))!;
        var ads = given.BrindleI18nMaxAds!.AdConfig;
        Assert.Empty(ads.BannerAdIds);

        var withHouse = Orvane.Ad.House.HouseAdSetup.WithHouseUnits(given)!;

        Assert.Equal([Orvane.Ad.House.HouseAdSetup.BannerUnit], withHouse.BrindleI18nMaxAds!.AdConfig.BannerAdIds);
        Assert.Equal([Orvane.Ad.House.HouseAdSetup.InterstitialUnit], withHouse.BrindleI18nMaxAds.AdConfig.FullscreenAdIds);
        Assert.Equal([Orvane.Ad.House.HouseAdSetup.RewardedUnit], withHouse.BrindleI18nMaxAds.AdConfig.RewardAdIds);
        Assert.Equal(ads.AppKey, withHouse.BrindleI18nMaxAds.AdConfig.AppKey);
        // The section without ad units is shared by reference, so a change made to it through the
        // copy would also show in the configuration given.
        Assert.Same(given.BrindleI18n, withHouse.BrindleI18n);
        Assert.Empty(ads.BannerAdIds);
        Assert.Empty(ads.FullscreenAdIds);
        Assert.Empty(ads.RewardAdIds);
        // Together with the empty lists above, this rules out both ways of altering the input:
        // filling its lists in place and swapping in another AdConfig.
        Assert.Same(ads, given.BrindleI18nMaxAds.AdConfig);
    }
}
