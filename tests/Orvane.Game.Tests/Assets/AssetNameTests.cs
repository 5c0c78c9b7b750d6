/*
 * Checks that the names produced by the sprite and sound tables agree with the list kept in docs,
 * map to content paths, do not repeat, and have shipped files behind them. The tests start from
 * the same two catalogs and use AssetPaths to turn a name into its content path. Only the last
 * test needs the shipped content, so it alone is a ContentFact and can be skipped.
 */
using Orvane.Asset;
using Orvane.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Framework.Resources;
using Orvane.Game.Tests.Config;

namespace Orvane.Game.Tests.Assets;

public class AssetNameTests
{
    private const string UpdateVariable = "ORVANE_UPDATE_ASSET_NAMES";

    /// <summary>
    /// The text of docs/asset-names.txt: every sprite and sound asset name the game's tables produce, each with
    /// the content file it is served from.
    /// </summary>
    private static string NameList()
    {
        var lines = new List<string>
        {
            "# Every asset name the game's sprite and sound tables produce, and the content file that serves it.",
            $"# Checked by the asset-name tests; rewrite with {UpdateVariable}=1 dotnet test.",
            "",
            "## Sprites",
        };
        // Lines keep the order the catalog returns, so reordering a table changes the text and
        // fails the comparison even when no name changed.
        lines.AddRange(AssetCatalog.GetAllSpriteAssets().Select(n => $"{n} -> content/{AssetPaths.ToContentPath(n)}"));
        lines.Add("");
        lines.Add("## Sounds (group: name)");
        lines.AddRange(SoundCatalog.GetAllSounds()
            .Select(s => $"{s.Group}: {s.Name} -> {s.AssetName} -> content/{AssetPaths.ToContentPath(s.AssetName)}"));
        return string.Join('\n', lines) + "\n";
    }

    [Fact]
    public void The_name_list_in_docs_matches_the_tables()
    {
        var path = Path.Combine(RepoContent.Repository, "docs", "asset-names.txt");
        var expected = NameList();
        // The write comes before the checks, so a run with the variable set to 1 creates or
        // replaces the list and then compares it with what it just wrote.
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1") File.WriteAllText(path, expected);

        Assert.True(File.Exists(path), $"docs/asset-names.txt is missing; write it with {UpdateVariable}=1.");
        // The expected text uses bare \n, so a checkout with \r\n line endings still has to
        // compare equal.
        Assert.Equal(expected, File.ReadAllText(path).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Every_name_is_a_safe_content_name_and_none_repeats()
    {
        var sprites = AssetCatalog.GetAllSpriteAssets();
        var sounds = SoundCatalog.GetAllSounds().Select(s => s.AssetName).ToList();

        Assert.All(sprites.Concat(sounds), n => Assert.NotNull(AssetPaths.ToContentPath(n)));
        // Distinct drops duplicates, so a repeated name makes the two counts differ. Sprites and
        // sounds are each compared within their own list.
        Assert.Equal(sprites.Count, sprites.Distinct().Count());
        Assert.Equal(sounds.Count, sounds.Distinct().Count());
        Assert.Contains("Assets/Project/Audio/Sound/ball_dead_7.mp3", sounds);
        Assert.Contains("Assets/Project/Audio/Sound/gold_star_3.mp3", sounds);
        // Numbered sounds must appear with the number filled in, such as ball_dead_7; the raw {0}
        // pattern must not reach the list.
        Assert.DoesNotContain("Assets/Project/Audio/Sound/ball_dead_{0}.mp3", sounds);
    }

    [ContentFact]
    [Trait("Category", "Content")]
    public void Shipped_content_has_every_sprite_and_sound_the_tables_name()
    {
        var loader = new ResourceLoader(new GameEngine(), new FolderAssetSource(RepoContent.Root));
        var names = AssetCatalog.GetAllSpriteAssets().Concat(SoundCatalog.GetAllSounds().Select(s => s.AssetName));

        // Missing names are gathered before asserting, so one failure reports them all with the
        // path where each was looked for.
        var missing = names.Where(n => !loader.HasAsset(n)).Select(n => $"{n} (content/{AssetPaths.ToContentPath(n)})").ToList();

        Assert.True(missing.Count == 0, $"{missing.Count} asset(s) have no content file:\n" + string.Join('\n', missing));
    }
}
