using Orvane.App;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Screens.Main;
using Orvane.UI;

namespace Orvane.Desktop.Tests;

/// <summary>
/// The map with the keys alone, as the window feeds them: the arrow keys come as navigation keys, the pad's D-pad
/// as the interface's arrows. A player on level 22 (page two of the map) is the fixture, so a step down the road
/// crosses onto page one.
/// </summary>
public sealed class MapKeyboardFocusTests : IDisposable
{
    private KeyboardPlay _play = null!;

    private HeadlessGame Game => _play.Game;

    private UIFocus Focus => UIFocus.Of(Game.Engine)!;

    private MainView View => ((Game.Entry.Procedure.CurrentProcedure as Orvane.Procedure.ProcedureMain)?.MainView as MainView)!;

    private string State => Game.Entry.DescribeState() + $" focus={Focus.Focused?.Node.Name} level={View?.FocusLevel} map={View?.MapFocus.Enabled}/{View?.MapFocus.IsActiveAndEnabled} top={Focus.TopScope?.Node.Name} mask={View?.IsMaskShown} popups={Game.Entry.UI.GetUIGroup(GameUI.PopupGroup)?.UIFormCount} masks={Game.Entry.UI.GetUIGroup(GameUI.MaskGroup)?.UIFormCount}";

    private void Start(int maxLevel)
    {
        _play = new KeyboardPlay(new GameOptions { SkipStartMenu = true, SkipGuides = true }, (settings, preferences) =>
        {
            settings.SetInt(Orvane.Game.GameComponent.MaxLevelKey, maxLevel);
            // The daily tasks' unlock tips were seen on an earlier run.
            settings.SetInt(MainProcedureManager.DailyTaskUnlockGuideKey, 1);
            preferences.SetInt(Orvane.Procedure.ProcedureMenu.FirstStartKey, 1);
        });
        Assert.True(RunUntil(() => Game.Entry.Procedure.CurrentProcedure is Orvane.Procedure.ProcedureMain, 1500), State);
        // The map's own sequence may offer popups first (a level's free reward): each answered with the key on it.
        for (var i = 0; i < 2400 && !(View is { IsMaskShown: false } && !UIExtension.HasAnsweringPopup(Game.Entry.UI)); i++)
        {
            if (UIExtension.HasAnsweringPopup(Game.Entry.UI) && Focus.Focused is not null && Focus.TopScope != View?.MapFocus && i % 30 == 29)
                Key(EditKey.Enter);
            else Frame();
        }
        Assert.False(UIExtension.HasAnsweringPopup(Game.Entry.UI), State);
        Assert.True(RunUntil(() => Focus.Focused is not null, 120), State);
        Frame(10);
    }

    private void Frame(int count = 1) => _play.Frame(count);

    private bool RunUntil(Func<bool> condition, int frames) => _play.RunUntil(condition, frames);

    private void Arrow(NavigationKey key)
    {
        Game.Engine.Navigation.Press(key);
        Frame(2);
    }

    private void Key(EditKey key)
    {
        KeyboardInput.Of(Game.Engine).PressKey(key);
        Frame(2);
    }

    private Selectable? Button(int level) => View.FindLevelItem(level)?.ItemBtn;

    // The focused button stands inside the map's window.
    private void AssertShown(int level)
    {
        var item = View.FindLevelItem(level);
        Assert.NotNull(item);
        var rect = item!.Rect.GetCanvasRect();
        var view = View.Map.Viewport.GetCanvasRect();
        Assert.True(rect.Center.Y > view.Y && rect.Center.Y < view.Y + view.Height, $"level {level} at {rect} is outside {view}");
    }

    [Fact]
    public void Arrows_walk_the_road_across_pages_and_enter_on_a_locked_level_says_so()
    {
        Start(22);
        Assert.Same(Button(22), Focus.Focused);

        // Down four times: level 18, the top of page one, scrolled into view.
        for (var i = 0; i < 4; i++) Arrow(NavigationKey.Down);
        Assert.Equal(18, View.FocusLevel);
        Assert.Same(Button(18), Focus.Focused);
        AssertShown(18);

        // The pad's D-pad reaches the map as the interface's arrows: up five to the locked level 23.
        for (var i = 0; i < 4; i++) Key(EditKey.Up);
        Key(EditKey.Right);
        Assert.Same(Button(23), Focus.Focused);
        AssertShown(23);
        Key(EditKey.Enter);
        Assert.Equal("Level 23 is locked", View.TipText);
        Assert.False(UIExtension.HasAnsweringPopup(Game.Entry.UI));

        // The arrows stop at level 1.
        Key(EditKey.Down);
        for (var i = 0; i < 25; i++) Arrow(NavigationKey.Down);
        Assert.Same(Button(1), Focus.Focused);
        AssertShown(1);
    }

    [Fact]
    public void Tab_reaches_the_bars_past_one_level_and_a_popup_over_the_map_takes_its_keys()
    {
        Start(22);
        var seen = new List<Selectable>();
        for (var i = 0; i < 20 && !ReferenceEquals(Focus.Focused, View.PlayButton); i++)
        {
            Key(EditKey.Tab);
            seen.Add(Focus.Focused!);
        }
        Assert.Same(View.PlayButton, Focus.Focused);
        // Tab stops at no other level button on the way round.
        Assert.DoesNotContain(seen, s => s.Node.Name == "Bg" && !ReferenceEquals(s, Button(22)));

        // Play opens level 22's start popup; the map takes no keys under it.
        Key(EditKey.Enter);
        Assert.True(RunUntil(() => UIExtension.HasAnsweringPopup(Game.Entry.UI), 120), State);
        Assert.True(RunUntil(() => Focus.TopScope is not null && Focus.TopScope != View.MapFocus, 60), State);
        Assert.False(View.MapFocus.IsActiveAndEnabled);
        Arrow(NavigationKey.Down);
        Assert.Equal(22, View.FocusLevel);
    }

    [Fact]
    public void Scrolling_the_map_away_takes_the_focus_to_a_level_in_view()
    {
        Start(22);
        for (var i = 0; i < 6; i++) Arrow(NavigationKey.PageUp);
        Frame(30);
        var level = View.FocusLevel;
        Assert.True(level > 22, State);
        Assert.Same(Button(level), Focus.Focused);
        AssertShown(level);
    }

    private void Hold(string key)
    {
        _play.Held.Add(key);
        Frame();
        _play.Held.Remove(key);
        Frame(2);
    }

    [Fact]
    public void Booster_keys_load_and_give_back_the_bar_boosters_and_offer_a_purchase_when_none_is_left()
    {
        Start(22);
        // Into level 22 with the keys: Enter on the map's focus, Enter on the start popup's Play.
        Key(EditKey.Enter);
        Assert.True(RunUntil(() => Focus.TopScope is { } top && top != View.MapFocus && Focus.Focused is not null, 300), State);
        Frame(30);
        Key(EditKey.Enter);
        Assert.True(RunUntil(() => Game.Entry.Scene is { Shooter.IsInputEnabled: true } && !UIExtension.HasAnsweringPopup(Game.Entry.UI), 900), State);
        var view = Game.Entry.UI.GetUIGroup(GameUI.DefaultGroup)!.GetAllUIForms().Select(f => f.Logic).OfType<Orvane.LevelPlay.Screen.GameView>().Single();
        var bomb = view.BoosterItem(Orvane.Booster.BoosterType.Bomb)!;
        Assert.Equal(GameAction.Booster1, bomb.KeyAction);
        Assert.Equal(GameAction.Booster3, view.BoosterItem(Orvane.Booster.BoosterType.ThreeBubbleChange)!.KeyAction);
        var stock = Game.Entry.Booster.GetAmount(Orvane.Booster.BoosterType.Bomb);
        Assert.True(stock > 0);

        // 1 loads the bomb, 1 again gives it back.
        Hold("D1");
        Assert.True(bomb.IsSelected, State);
        Assert.Equal(stock - 1, Game.Entry.Booster.GetAmount(Orvane.Booster.BoosterType.Bomb));
        Hold("D1");
        Assert.False(bomb.IsSelected);
        Assert.Equal(stock, Game.Entry.Booster.GetAmount(Orvane.Booster.BoosterType.Bomb));

        // Esc with the bomb loaded gives it back and does not pause; the next Esc pauses.
        Hold("D1");
        Assert.True(bomb.IsSelected);
        Hold("Escape");
        Assert.False(bomb.IsSelected);
        Assert.False(Game.Entry.PauseMenu.IsPaused);
        Assert.Equal(stock, Game.Entry.Booster.GetAmount(Orvane.Booster.BoosterType.Bomb));
        Hold("Escape");
        Assert.True(Game.Entry.PauseMenu.IsPaused);

        // While the pause panel is up the booster keys do nothing.
        Hold("D1");
        Assert.False(bomb.IsSelected);
        Game.Entry.PauseMenu.Resume();
        Assert.True(RunUntil(() => !UIExtension.HasAnsweringPopup(Game.Entry.UI) && Game.Entry.Scene is { Shooter.IsInputEnabled: true }, 300), State);

        // None left: 1 offers the purchase, as a tap does.
        Game.Entry.Booster.Set(Orvane.Booster.BoosterType.Bomb, 0);
        Frame(2);
        Hold("D1");
        Assert.False(bomb.IsSelected);
        Assert.True(RunUntil(() => Game.Entry.UI.HasPopup(Orvane.Booster.BoosterPopupNames.BoosterBuyPopup), 60), State);
    }

    public void Dispose() => _play?.Dispose();
}
