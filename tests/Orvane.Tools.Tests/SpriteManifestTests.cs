/*
 * Holds the sprite manifest against the names the game looks up and against the PNG files in the
 * content folder. FixedNames builds the expected names as folder and name joined by a slash, and
 * each becomes its own test case. The other tests walk the whole manifest, comparing file sizes
 * and checking that paths are unique. A new fixed name needs adding both here and in the manifest,
 * and its image must be committed.
 */
using System.Buffers.Binary;
using Orvane.ArtGen.Manifest;

namespace Orvane.Tools.Tests;

public class SpriteManifestTests
{
    // Names the game asks for by a fixed spelling: the asset lookups, sprite dictionaries, popups,
    // achievements and sign-in. Each must be in the manifest and committed.
    public static TheoryData<string> FixedNames()
    {
        var names = new TheoryData<string>();
        foreach (var c in new[] { "Blue", "Purple", "LightBlue", "Yellow", "Green", "Red", "Default" }) names.Add($"GameScreen/Dot/{c}");
        foreach (var c in new[] { "blue", "purple", "lightblue", "yellow", "green", "red" })
        {
            names.Add($"GameScreen/Bubbles/bubbles_{c}");
            names.Add($"GameScreen/Bubbles/bubbles_{c}_s");
        }
        // Shells are numbered from 1 with two literal zeros in front, giving bubbles_001 to
        // bubbles_006; the pattern holds for single digits only.
        for (int i = 1; i <= 6; i++)
        {
            names.Add($"GameScreen/Bubbles/bubbles_00{i}");
            names.Add($"GameScreen/Bubbles/bubbles_00{i}_s");
        }
        // This set says skyblue where the game screen's set above says lightblue, so the two word
        // lists cannot be shared.
        foreach (var c in new[] { "blue", "purple", "skyblue", "yellow", "green", "red" }) names.Add($"Dynamic/Bubbles/bubbles_{c}");
        for (int i = 0; i <= 6; i++) names.Add($"Dynamic/Main/LevelItem{i}");
        for (int d = 1; d <= 3; d++)
        {
            names.Add($"Dynamic/Main/guankaguang{d}");
            names.Add($"Dynamic/Main/button_biaoqian{d}");
            names.Add($"Dynamic/Common/board_hengfu{d}");
            // Seven items, 0 to 6, for each of three values of d give 21 names, matching the seven
            // plain LevelItem names above.
            for (int i = 0; i <= 6; i++) names.Add($"Dynamic/Main/kulou{d}_LevelItem{i}");
        }
        // Added on its own because the fourth board has no partners among the other names built in
        // the loop.
        names.Add("Dynamic/Common/board_hengfu4");
        foreach (var n in new[] { "button2", "button5", "button7", "button8", "button9", "new_ui_di", "hard_di", "exhard_di", "hell_di", "level_star", "img_coin" })
            names.Add($"Dynamic/Common/{n}");
        foreach (var n in new[] { "biaoqian", "biaoqian2", "biaoqian3" }) names.Add($"Dynamic/Main/DailyTask/{n}");
        foreach (var n in new[] { "bubbles_jiawuqiu-1", "bubbles_jiawuqiu", "bubbles_lighting", "bubbles_bomb", "img_zhuan", "bubbles_fireball" })
            names.Add($"Dynamic/Booster/{n}");
        // Each number needs two sprites, one plain and one with an h at the end: 32 names here and
        // 20 from the next loop.
        for (int t = 1; t <= 16; t++)
        {
            names.Add($"Dynamic/Achievement/chengjiu{t}");
            names.Add($"Dynamic/Achievement/chengjiu{t}h");
        }
        for (int s = 1; s <= 10; s++)
        {
            names.Add($"Dynamic/Achievement/chengjiuk{s}");
            names.Add($"Dynamic/Achievement/chengjiuk{s}h");
        }
        for (int g = 1; g <= 4; g++) names.Add($"Dynamic/SignIn/jinbi{g}");
        foreach (var n in new[] { "qiand_di1", "qiand_di2", "qiand_di1_2", "qiand_di12_2", "qiand_di1_3", "qiand_di2_3" }) names.Add($"Dynamic/SignIn/{n}");
        return names;
    }

    [Theory]
    [MemberData(nameof(FixedNames))]
    public void Fixed_names_are_in_the_manifest(string folderAndName)
    {
        // The comparison is exact, including case, and the name may itself hold slashes: folder
        // GameScreen with name Dot/Blue gives GameScreen/Dot/Blue.
        Assert.Contains(SpriteManifest.All, e => $"{e.Folder}/{e.Name}" == folderAndName);
    }

    [Fact]
    public void Every_manifest_sprite_is_committed_as_a_png_of_its_size()
    {
        var problems = new List<string>();
        foreach (var e in SpriteManifest.All)
        {
            var path = Path.Combine(RepoFiles.Content, e.ContentPath);
            // Problems are gathered rather than asserted one at a time, so a single run lists all
            // the sprites that need rendering again.
            if (!File.Exists(path)) { problems.Add($"{e.ContentPath} missing"); continue; }
            // A PNG opens with 8 signature bytes, then the header chunk's length and type at 8 and
            // 12, its width at 16 and its height at 20, both big-endian. So 24 bytes are enough
            // and the image is not decoded. A file shorter than that throws here instead of being
            // listed.
            var head = File.ReadAllBytes(path).AsSpan(0, 24);
            int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]), h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            // Byte 1 of the signature is the letter P, a quick test that the file is a PNG at all.
            if (head[1] != 'P' || w != e.Width || h != e.Height) problems.Add($"{e.ContentPath} is {w}x{h}, expected {e.Width}x{e.Height}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Names_are_unique_and_resolve_under_the_sprite_folders()
    {
        // Two entries with the same content path would write to the same file, so the distinct
        // paths must be as many as the entries.
        Assert.Equal(SpriteManifest.All.Count, SpriteManifest.All.Select(e => e.ContentPath).Distinct().Count());
        Assert.All(SpriteManifest.All, e => Assert.StartsWith($"Assets/Project/Sprites/{e.Folder}/", e.AssetName, StringComparison.Ordinal));
    }
}
