/*
 * Checks how AssetComponent loads its sprites and which one a lookup answers when the wanted
 * sprite is unknown or failed to load. AllContent lists the content paths that exist, a
 * SpriteFixture serves them, and Loaded runs Init and then Settle so that the loads are complete
 * before a lookup. Leaving paths out of the list makes those loads fail. Log lines go to a memory
 * sink, because a warning is part of the expected result.
 */
using Orvane.Asset;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;
using Orvane.Game.Tests.Platform;

namespace Orvane.Game.Tests.Assets;

/// <summary>
/// The constructor replaces the static logger sink, so this class shares a collection with other
/// tests that touch process-wide state and does not run beside them.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class AssetComponentTests : IDisposable
{
    private const string Game = "Assets/Project/Sprites/GameScreen/";
    private const string Dyn = "Assets/Project/Sprites/Dynamic/";

    private readonly MemoryLogSink _log = new();

    public AssetComponentTests()
    {
        OrvaneLogger.Sink = _log;
        OrvaneLogger.Enabled = true;
    }

    /// <summary>
    /// Undoes the constructor's change to the static logger after each test, so later tests do not
    /// write into this sink.
    /// </summary>
    public void Dispose()
    {
        OrvaneLogger.Sink = null!;
        OrvaneLogger.Enabled = false;
    }

    /// <summary>
    /// Takes the paths from the same list of loads that the component is checked against, so a new
    /// sprite needs no change here. Names are matched by their ending: "LevelItem0.png" also drops
    /// "kulou1_LevelItem0.png", while "bubbles_yellow.png" leaves "bubbles_yellow_s.png" in place.
    /// </summary>
    private static string[] AllContent(params string[] without) =>
        AssetSpriteLoads.Build().Select(l => AssetPaths.ToContentPath(l.AssetName)!)
            .Where(p => !without.Any(w => p.EndsWith(w, StringComparison.Ordinal))).ToArray();

    private static AssetComponent Loaded(SpriteFixture f)
    {
        var assets = new AssetComponent(f.Loader);
        assets.Init();
        f.Settle();
        return assets;
    }

    /// <summary>
    /// Pairs a lookup with the asset it must answer. The lookups are functions because the
    /// component does not exist yet when the data is built. Values without a sprite of their own go
    /// to a fixed fallback: None and Grey to the default dot, 42 to LevelItem6, and a tag of
    /// Default difficulty to kulou1_LevelItem6 whatever its colour.
    /// </summary>
    public static TheoryData<Func<AssetComponent, Sprite?>, string> Lookups() => new()
    {
        { a => a.GetColorDotSprite(ColorBubbleType.Blue), Game + "Dot/Blue.png" },
        { a => a.GetColorDotSprite(ColorBubbleType.LightBlue), Game + "Dot/LightBlue.png" },
        { a => a.GetColorDotSprite(ColorBubbleType.None), Game + "Dot/Default.png" },
        { a => a.GetColorDotSprite(ColorBubbleType.Grey), Game + "Dot/Default.png" },
        { a => a.GeLevelItemSprite(LevelItemColor.Blue), Dyn + "Main/LevelItem0.png" },
        { a => a.GeLevelItemSprite(LevelItemColor.Grey), Dyn + "Main/LevelItem6.png" },
        { a => a.GeLevelItemSprite((LevelItemColor)42), Dyn + "Main/LevelItem6.png" },
        { a => a.GeLevelItemDiffSprite(LevelDifficultyType.Hard), Dyn + "Main/guankaguang1.png" },
        { a => a.GeLevelItemDiffSprite(LevelDifficultyType.Hell), Dyn + "Main/guankaguang3.png" },
        { a => a.GeLevelItemDiffSprite(LevelDifficultyType.Default), Dyn + "Main/guankaguang2.png" },
        { a => a.GeLevelItemDiffTagSprite(LevelDifficultyType.Hell, LevelItemColor.Cyan), Dyn + "Main/kulou3_LevelItem3.png" },
        { a => a.GeLevelItemDiffTagSprite(LevelDifficultyType.Hard, LevelItemColor.Blue), Dyn + "Main/kulou1_LevelItem0.png" },
        { a => a.GeLevelItemDiffTagSprite(LevelDifficultyType.Default, LevelItemColor.Red), Dyn + "Main/kulou1_LevelItem6.png" },
        { a => a.GetBoosterIconSprite(BoosterType.AddStepX3), Dyn + "Booster/bubbles_jiawuqiu-1.png" },
        { a => a.GetBoosterIconSprite(BoosterType.AddStepX5), Dyn + "Booster/bubbles_jiawuqiu.png" },
        { a => a.GetBoosterIconSprite(BoosterType.HorizontalBomb), Dyn + "Booster/bubbles_lighting.png" },
        { a => a.GetBoosterIconSprite(BoosterType.Bomb), Dyn + "Booster/bubbles_bomb.png" },
        { a => a.GetBoosterIconSprite(BoosterType.ThreeBubbleChange), Dyn + "Booster/img_zhuan.png" },
        { a => a.GetBoosterIconSprite(BoosterType.FireBubble), Dyn + "Booster/bubbles_fireball.png" },
        { a => a.GetBoosterIconSprite(BoosterType.None), Dyn + "Booster/bubbles_jiawuqiu-1.png" },
        { a => a.GetBubbleIcon(ColorBubbleType.LightBlue, false), Game + "Bubbles/bubbles_lightblue.png" },
        { a => a.GetBubbleIcon(ColorBubbleType.Red, true), Game + "Bubbles/bubbles_red_s.png" },
        { a => a.GetColorCoverIcon(ColorBubbleType.Blue, false), Game + "Bubbles/bubbles_001.png" },
        { a => a.GetColorCoverIcon(ColorBubbleType.Red, true), Game + "Bubbles/bubbles_006_s.png" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Each_lookup_answers_its_loaded_sprite_or_its_fallback(Func<AssetComponent, Sprite?> lookup, string assetName)
    {
        var assets = Loaded(new SpriteFixture(AllContent()));

        Assert.Equal(assetName, lookup(assets)?.Name);
        // Covers the fallback rows as well: answering a fallback that is loaded is normal and logs
        // nothing.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Init_asks_for_every_sprite_once_and_the_entries_appear_when_the_loads_complete()
    {
        var f = new SpriteFixture(AllContent());
        var assets = new AssetComponent(f.Loader);

        assets.Init();
        // The second call must start no further loads, so the count below stays at 7 + 7 + 3 + 21
        // + 6 + 24 = 68. It only leaves the log line checked at the end.
        assets.Init();
        // 7 aim dots, 7 level buttons, 3 glows, 21 tags, 6 booster icons, 4 faces for each of 6 colours.
        Assert.Equal(68, f.Loader.LoadingAssetCount);
        Assert.Equal(0, assets.LoadedSpriteCount);
        // Until the loads complete even the fallback is absent, so callers have to cope with null
        // early on.
        Assert.Null(assets.GeLevelItemSprite(LevelItemColor.Blue));

        f.Settle();
        Assert.Equal(68, assets.LoadedSpriteCount);
        Assert.Contains(_log.Lines, l => l.Message.Contains("Init was called again", StringComparison.Ordinal));
    }

    [Fact]
    public void Colours_without_faces_answer_no_face_with_a_warning()
    {
        var assets = Loaded(new SpriteFixture(AllContent()));

        // Faces have no fallback, unlike dots and buttons: showing another colour's face would
        // mislead the player, so the answer is null with one warning per call.
        Assert.Null(assets.GetBubbleIcon(ColorBubbleType.Grey, false));
        Assert.Null(assets.GetBubbleIcon(ColorBubbleType.None, true));
        Assert.Null(assets.GetColorCoverIcon(ColorBubbleType.Grey, true));
        Assert.Equal(3, _log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Sprites_that_fail_to_load_leave_their_key_to_the_fallback()
    {
        var assets = Loaded(new SpriteFixture(AllContent(
            "Dot/Red.png", "LevelItem4.png", "guankaguang1.png", "kulou3_LevelItem3.png", "img_zhuan.png",
            "bubbles_yellow.png", "bubbles_005_s.png")));

        Assert.Equal(Game + "Dot/Default.png", assets.GetColorDotSprite(ColorBubbleType.Red)?.Name);
        Assert.Equal(Dyn + "Main/LevelItem6.png", assets.GeLevelItemSprite(LevelItemColor.Purple)?.Name);
        Assert.Equal(Dyn + "Main/guankaguang2.png", assets.GeLevelItemDiffSprite(LevelDifficultyType.Hard)?.Name);
        Assert.Equal(Dyn + "Main/kulou1_LevelItem6.png",
            assets.GeLevelItemDiffTagSprite(LevelDifficultyType.Hell, LevelItemColor.Cyan)?.Name);
        Assert.Equal(Dyn + "Booster/bubbles_jiawuqiu-1.png", assets.GetBoosterIconSprite(BoosterType.ThreeBubbleChange)?.Name);
        // The large and small faces load separately. Losing the large yellow one gives null and is
        // not replaced by the small one, which the next line still finds.
        Assert.Null(assets.GetBubbleIcon(ColorBubbleType.Yellow, false));
        Assert.Equal(Game + "Bubbles/bubbles_yellow_s.png", assets.GetBubbleIcon(ColorBubbleType.Yellow, true)?.Name);
        Assert.Null(assets.GetColorCoverIcon(ColorBubbleType.Green, true));
    }

    [Fact]
    public void Without_even_the_fallback_a_lookup_warns_and_answers_nothing()
    {
        // Removes each fallback together with the sprites asked for by their own key, so a lookup
        // has nothing left to answer. For None boosters and Default difficulty the fallback is the
        // only candidate.
        var assets = Loaded(new SpriteFixture(AllContent("Dot/Default.png", "Dot/Blue.png", "LevelItem6.png",
            "LevelItem0.png", "guankaguang2.png", "kulou1_LevelItem6.png", "bubbles_jiawuqiu-1.png")));

        Assert.Null(assets.GetColorDotSprite(ColorBubbleType.Blue));
        Assert.Null(assets.GeLevelItemSprite(LevelItemColor.Blue));
        Assert.Null(assets.GeLevelItemDiffSprite(LevelDifficultyType.Default));
        Assert.Null(assets.GeLevelItemDiffTagSprite(LevelDifficultyType.Default, LevelItemColor.Blue));
        Assert.Null(assets.GetBoosterIconSprite(BoosterType.None));
        // Five lookups, five warnings: one for each call that found neither its sprite nor the
        // fallback.
        Assert.Equal(5, _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("OrvaneLogger - AssetComponent - No ")));
    }
}
