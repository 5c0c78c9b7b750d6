/*
 * Drives the main screen's map through a headless game and checks what a player meets there:
 * locked and open levels, the sequence of steps run on arrival, scrolling over recycled pages, and
 * the pictures. Each test makes a MainScreenFixture, calls EnterMain to get the view, then sends
 * input or steps the host so that changes take effect before it asserts.
 * AssertPagesWearTheirChapter checks the live pages after each Page Down, while SpriteName and
 * CountNodes reduce pictures and node trees to values that can be compared.
 */
using Orvane.Engine.Input;
using Orvane.Procedure;
using Orvane.Screens.Main;
using Orvane.UI;
using OV;

namespace Orvane.Game.Tests.Screens;

[Collection(nameof(App.ApplicationChainTests))]
public class MainScreenTests
{
    [Fact]
    public void A_locked_level_only_says_it_is_locked_and_an_unlocked_one_is_entered()
    {
        using var f = new MainScreenFixture(unlockedLevel: 3);
        var view = f.EnterMain();

        var locked = view.FindLevelItem(4)!;
        Assert.True(locked.IsLocked);
        Assert.Equal(Orvane.Asset.LevelItemColor.Grey, locked.BandColor);
        Assert.Equal(0, locked.ShownStars);
        f.Tap(locked.ItemBtn.Node.GetComponent<Orvane.Engine.UI.RectNode>()!);
        f.App.Host.RunFor(0.3f);
        Assert.Equal(nameof(ProcedureMain), f.App.Procedure);
        Assert.Equal("Level 4 is locked", view.TipText);
        Assert.Equal(Orvane.Asset.LevelItemColor.Blue, view.FindLevelItem(3)!.BandColor);

        f.Tap(view.FindLevelItem(2)!.ItemBtn.Node.GetComponent<Orvane.Engine.UI.RectNode>()!);
        Assert.True(f.App.RunToLevel(900), f.App.Entry.DescribeState());
        Assert.Equal(2, f.App.Entry.Scene!.Controller.LevelInfo!.Number);
    }

    [Fact]
    public void The_sequence_runs_its_states_in_order_on_every_entry_and_starts_again_from_the_first()
    {
        using var f = new MainScreenFixture(unlockedLevel: 5);
        var view = f.EnterMain();
        var manager = ((ProcedureMain)f.App.Entry.Procedure.CurrentProcedure!).MainProcedureManager!;
        string[] order =
        [
            nameof(IconMoveProcedure), nameof(ShowLevelFreeRewardPopupProcedure), nameof(ShowAchievementUnlockProcedure),
            nameof(ShowDailyTaskProcedure), nameof(ShowSignInPopupProcedure), nameof(ShowWinStreakActivityPopupProcedure),
            nameof(ShowGameStartPopupProcedure),
        ];
        Assert.Equal(order, manager.VisitedStates);
        Assert.False(view.IsMaskShown);
        Assert.IsType<ShowGameStartPopupProcedure>(manager.CurrFsm);

        f.Tap(view.PlayButton.Node.GetComponent<Orvane.Engine.UI.RectNode>()!);
        Assert.True(f.App.RunToLevel(900), f.App.Entry.DescribeState());
        // Raising the result event ends the level without playing it and sends the game back to
        // the map.
        f.App.Entry.Event.Fire(null, GameLevelResultEventArgs.Create());
        f.WaitForMain();
        Assert.Same(manager, ((ProcedureMain)f.App.Entry.Procedure.CurrentProcedure!).MainProcedureManager);
        // The manager is reused, so its record must start afresh on entry: seven names again, not
        // fourteen.
        Assert.Equal(order, manager.VisitedStates);
        Assert.DoesNotContain("Game/GameView", f.App.Entry.OpenFormNames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(200)]
    [InlineData(465)]
    public void The_map_keeps_the_same_live_nodes_wherever_it_is_and_scrolls_by_keys_and_wheel(int unlocked)
    {
        using var f = new MainScreenFixture(unlocked, textures: MainScreenFixture.OnePixelTextures);
        var view = f.EnterMain();
        var map = view.Map;
        // Counted before any scrolling; the same number at the end shows that pages are reused and
        // no nodes pile up.
        var nodes = CountNodes(map.Content.Node);
        Assert.NotNull(view.FindLevelItem(unlocked));
        Assert.True(view.IsMarkerShown);
        Assert.Equal(465, view.LevelCount);
        Assert.Equal(26, view.PageCount);

        var navigation = f.App.Engine.Navigation;
        navigation.Press(NavigationKey.End);
        f.App.Host.RunFor(0.2f);
        // Climbing the map lowers the content's Y, so the highest levels sit at MinContentY and
        // the foot of the map at 0.
        Assert.Equal(map.MinContentY, map.Content.AnchoredPosition.Y, 1f);
        var lastPage = map.PageOf(25)!;
        Assert.True(lastPage.HasEndDecoration);
        // Page indexes start at 0: pages 0 to 24 hold 18 levels each, 450 in all, and levels 451
        // to 465 fill 15 slots of page 25. A slot without a level is one whose Level is not above
        // 0.
        Assert.Equal(465, lastPage.Items.Where(i => i.Level > 0).Max(i => i.Level));
        Assert.Equal(15, lastPage.Items.Count(i => i.Level > 0));
        // At the top end the window reaches further down: it still holds every page built, one after another.
        Assert.Equal(map.PageNodeCount, map.LivePages.Count);
        // With four live pages this expects indexes 22, 23, 24 and 25, in that order.
        Assert.Equal(Enumerable.Range(26 - map.LivePages.Count, map.LivePages.Count), map.LivePages.Select(p => p.Index));
        Assert.Equal(view.FindLevelItem(unlocked) is not null, view.IsMarkerShown);

        navigation.AddScroll(-3f); // towards the player: down the map, to lower levels
        f.App.Host.Step();
        Assert.True(map.Content.AnchoredPosition.Y > map.MinContentY + 100f);
        // The opening is over on every level (level 1 has no previous level to fly from): the bars slide away.
        Assert.True(view.IsOpenProcessOver);
        f.App.Host.Step();
        Assert.False(view.TopPart.IsShow, "the top bar stays while the map scrolls");
        // Home returns to the unlocked level, not to level 1, so its item and the marker are live
        // again.
        navigation.Press(NavigationKey.Home);
        f.App.Host.RunFor(0.2f);
        Assert.NotNull(view.FindLevelItem(unlocked));
        Assert.True(view.IsMarkerShown);
        Assert.Equal(view.FindLevelItem(unlocked)!.CurrentIndicator.Node.Position, view.MoveIndicatorPos);
        var y = map.Content.AnchoredPosition.Y;
        navigation.Press(NavigationKey.PageUp);
        f.App.Host.Step();
        Assert.True(map.Content.AnchoredPosition.Y < y || y <= map.MinContentY + 1f, "Page Up goes up the map");
        // Gathers the different chapters met on the way down. The last check wants unlocked / 54 +
        // 1 of them, capped at ChapterCount: for level 200 that is 200 / 54 = 3, plus 1, so 4.
        var chaptersSeen = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Forty presses must reach the foot of the map from each of the three start levels;
            // the pages are checked after every press, while they are being reused.
            navigation.Press(NavigationKey.PageDown);
            f.App.Host.Step();
            AssertPagesWearTheirChapter(map, chaptersSeen);
        }
        Assert.Equal(0f, map.Content.AnchoredPosition.Y, 1f);
        Assert.Equal(nodes, CountNodes(map.Content.Node));
        Assert.True(map.PageNodeCount <= 4, $"{map.PageNodeCount} pages built");
        // Scrolling down from wherever the map opened passes through several chapters on a handful of recycled pages.
        Assert.True(chaptersSeen.Count >= Math.Min(MainMapKit.ChapterCount, unlocked / 54 + 1), string.Join(",", chaptersSeen));
    }

    [Fact]
    public void The_map_wears_its_pictures_the_pin_the_chest_and_the_entrance_icons()
    {
        using var f = new MainScreenFixture(unlockedLevel: 12, textures: MainScreenFixture.OnePixelTextures);
        var view = f.EnterMain();
        Assert.NotNull(view.MarkerPin?.Sprite);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (var frame = 0; frame < 200; frame++)
        {
            f.App.Host.Step();
            var y = view.MarkerPin!.RectNode.AnchoredPosition.Y;
            lowest = Math.Min(lowest, y);
            highest = Math.Max(highest, y);
        }
        // Sampling once a frame can miss the exact turning points, so 80 percent of the bob height
        // is enough, while the upper limit leaves only 0.01 for rounding.
        Assert.InRange(highest - lowest, MainView.MarkerBobHeight * 0.8f, MainView.MarkerBobHeight + 0.01f);
        Assert.Equal(view.FindLevelItem(12)!.CurrentIndicator.Node.Position, view.MoveIndicatorPos);

        var signIn = view.Entrances.MainEntrances.Single(e => e.EntranceType == MainEntranceType.SignIn);
        Assert.Equal("Sprites/Dynamic/Main/entrance_signin", SpriteName(signIn.ItemTran.GetComponent<Orvane.Engine.UI.UIImage>()!.Sprite));
    }

    // Every live page shows the background of its own index's chapter, whichever page it was before.
    private static void AssertPagesWearTheirChapter(LevelMapList map, HashSet<int> seen)
    {
        foreach (var page in map.LivePages)
        {
            // The expected chapter comes from the page's present index, so a recycled page that
            // kept its old chapter fails.
            var chapter = LevelMapItem.ChapterOf(page.Index);
            Assert.Equal(chapter, page.Chapter);
            // Only the last page has empty slots; a page handed on from it shows all its buttons again.
            Assert.All(page.Items, i => Assert.Equal(i.Level > 0, i.IsShown));
            Assert.Equal(page.Index == 25 ? 15 : 18, page.Items.Count(i => i.IsShown));
            // Chapters count from 0 but the picture names from 1: chapter 0 uses map_chapter1.
            Assert.Equal($"Sprites/Dynamic/Main/map_chapter{chapter + 1}", SpriteName(page.BackgroundSprite));
            seen.Add(chapter);
        }
    }

    private static string SpriteName(Orvane.Engine.Rendering.Sprite? sprite)
    {
        var name = sprite?.Name ?? "";
        var at = name.IndexOf("Sprites/", StringComparison.Ordinal);
        // Cuts off what precedes Sprites/ and the extension: art/Sprites/Main/a.png becomes
        // Sprites/Main/a. A name without Sprites/ comes back unchanged.
        return at < 0 ? name : Path.ChangeExtension(name[at..], null).Replace('\\', '/');
    }

    private static int CountNodes(Orvane.Engine.Core.Node node)
    {
        // The node itself counts as 1, so a leaf returns 1 and a parent with two leaves returns 3.
        var count = 1;
        foreach (var child in node.Children) count += CountNodes(child);
        return count;
    }
}
