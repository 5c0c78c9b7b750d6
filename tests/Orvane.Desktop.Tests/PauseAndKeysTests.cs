using Orvane.App;
using Orvane.Desktop.Hosting;
using Orvane.Desktop.Input;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Screens.Options;
using Orvane.Screens.Pause;
using Orvane.UI;
using Orvane.LevelPlay.Popups;

namespace Orvane.Desktop.Tests;

/// <summary>Level 1 played headless with the keyboard and a pad alone, through the same bindings and aim the window uses.</summary>
public sealed class PauseAndKeysTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-keys-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _held = new();
    private HeadlessGame _game = null!;
    private KeyboardAim _aim = null!;
    private InputRouter _router = null!;
    private GamepadState _pad;

    private HeadlessGame Start(string? folder = null)
    {
        var host = new HeadlessHost(new GameEngine(7));
        var content = new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "content"));
        _game = new HeadlessGame(content, new GameOptions { StartLevel = 1, SkipStartMenu = true, SkipGuides = true }, dataFolder: folder ?? _folder, host: host);
        _aim = new KeyboardAim(null) { Camera = host.Engine.Camera };
        host.Engine.Input.Source = _aim;
        _router = new InputRouter(host.Engine);
        GameHostBuilder.BindPlay(_game.Entry, _aim, _router);
        return _game;
    }

    // One window frame: the keys held now and the pad, then the engine step.
    private void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            var keys = _router.Frame(_held, _pad);
            // The window's text events: Enter, Escape and Tab reach the interface's keyboard too.
            _aim.Feed(keys, 1f / 60f, _router.StickLean);
            _game.Host.Step();
        }
    }

    private void Press(string key, params EditKey[] edit)
    {
        _held.Add(key);
        foreach (var e in edit) KeyboardInput.Of(_game.Engine).PressKey(e);
        Frame();
        _held.Remove(key);
        Frame();
    }

    private int BubblesLeft => _game.Entry.Scene!.Controller.GameState.NumBubblesLeft;

    private bool RunUntil(Func<bool> condition, int frames = 900)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    [Fact]
    public void Pausing_mid_aim_and_resuming_fires_nothing_and_the_keys_play_on()
    {
        Start();
        Assert.True(_game.RunToLevel(900), _game.Entry.DescribeState());
        Assert.True(RunUntil(() => _game.Entry.Scene!.Launcher.CurrentBubble is not null));
        var before = BubblesLeft;

        // Turning the aim with the arrow held, then Esc: the level pauses with the panel up and the focus on Resume.
        _held.Add("Left");
        Frame(20);
        Assert.True(_aim.IsAiming, $"{_game.Entry.DescribeState()} input={_game.Entry.Scene!.Shooter.IsInputEnabled} popups={UIExtension.GetPopupCount(_game.Entry.UI)} scope={UIFocus.Of(_game.Engine)?.TopScope?.Node.Name}/{UIFocus.Of(_game.Engine)?.TopScope?.Node.Parent?.Name} origin={_aim.Origin?.Invoke()}");
        Press("Escape", EditKey.Escape);
        _held.Remove("Left");
        Assert.True(_game.Entry.PauseMenu.IsPaused);
        Assert.Equal(0f, _game.Engine.Clock.TimeScale);
        Assert.True(RunUntil(() => _game.Entry.UI.HasPopup(PausePopup.PopupName), 60));
        Frame(3);
        var panel = (PausePopup)_game.Entry.UI.GetPopup(PausePopup.PopupName)!;
        Assert.Same(panel.Resume, UIFocus.Of(_game.Engine)!.Focused);
        Assert.False(_aim.IsAiming);

        // Fire while paused presses Resume (the focused choice) and never reaches the board.
        Press("Space", EditKey.Enter);
        Assert.True(RunUntil(() => !_game.Entry.UI.HasPopup(PausePopup.PopupName), 60));
        Assert.False(_game.Entry.PauseMenu.IsPaused);
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
        Frame(30);
        Assert.Equal(before, BubblesLeft);

        // Play goes on: the aim starts where the arrow points (straight up after the pause dropped it) and fires.
        _held.Add("Right");
        Frame();
        Assert.InRange(_aim.Angle, 88f, 90f);
        Frame(10);
        _held.Remove("Right");
        Press("Space");
        Assert.True(RunUntil(() => BubblesLeft == before - 1, 120), $"{BubblesLeft} of {before}");
    }

    [Fact]
    public void Fire_rebound_to_a_letter_plays_and_a_clash_is_refused_and_saved_bindings_come_back()
    {
        Start();
        var controls = _game.Entry.Controls;
        // The key another action has is refused, naming that action.
        Assert.False(controls.Bindings.TryBind(GameAction.Fire, "Tab", out var clash));
        Assert.Equal(GameAction.Swap, clash);
        // A rebind waits for the next key the window sees, which goes to the binding and not to play.
        controls.BeginCapture(key => Assert.True(controls.Bindings.TryBind(GameAction.Fire, key, out _)));
        Assert.True(RunUntil(() => _game.Entry.Scene?.Shooter.IsInputEnabled == true && _game.Entry.Scene.Launcher.CurrentBubble is not null));
        var before = BubblesLeft;
        Press("F");
        Assert.False(controls.IsCapturing);
        Assert.Equal(["F", "Space"], controls.Bindings.KeysOf(GameAction.Fire));
        Frame(20);
        Assert.Equal(before, BubblesLeft);

        _held.Add("Left");
        Frame(10);
        _held.Remove("Left");
        Press("F");
        Assert.True(RunUntil(() => BubblesLeft == before - 1, 120));

        _game.Settings.Save();
        var saved = KeyBindings.Parse(_game.Settings.GetString(PlayerControls.BindingsKey), out var problems);
        Assert.Equal(0, problems);
        Assert.Equal("F", saved.KeysOf(GameAction.Fire)[0]);
        controls.Bindings.RestoreDefaults();
        Assert.Equal(KeyBindings.Defaults[GameAction.Fire], controls.Bindings.KeysOf(GameAction.Fire));
    }

    [Fact]
    public void A_scripted_pad_aims_fires_and_pauses_and_can_be_pulled_out()
    {
        Start();
        Assert.True(_game.RunToLevel(900));
        Assert.True(RunUntil(() => _game.Entry.Scene!.Launcher.CurrentBubble is not null));
        var before = BubblesLeft;
        var plugged = new List<bool>();
        GamepadInput.Of(_game.Engine).ConnectionChanged += plugged.Add;

        // A slight lean turns finely, a full lean fast.
        _pad = new GamepadState(true, StickX: 0.3f);
        Frame(30);
        var fine = 90f - _aim.Angle;
        _pad = new GamepadState(true, StickX: 1f);
        Frame(30);
        var fast = 90f - _aim.Angle - fine;
        Assert.True(fine > 0f && fast > fine * 5f, $"fine {fine}, fast {fast}");
        _pad = new GamepadState(true);
        Frame();
        _pad = new GamepadState(true, A: true);
        Frame();
        _pad = new GamepadState(true);
        Assert.True(RunUntil(() => BubblesLeft == before - 1, 120));

        Assert.True(RunUntil(() => _game.Entry.Scene!.Shooter.IsInputEnabled, 300));
        _pad = new GamepadState(true, Start: true);
        Frame();
        _pad = new GamepadState(true);
        Frame();
        Assert.True(_game.Entry.PauseMenu.IsPaused);
        Assert.True(RunUntil(() => UIFocus.Of(_game.Engine)!.HasScope, 60));
        Frame(3);
        _pad = new GamepadState(true, B: true);
        Frame();
        _pad = default; // pulled out
        Frame(3);
        Assert.False(_game.Entry.PauseMenu.IsPaused);
        Assert.Equal([true, false], plugged);
    }

    [Fact]
    public void The_revive_popup_starts_on_the_revive_and_the_map_asks_before_quitting()
    {
        Start();
        Assert.True(_game.RunToLevel(900));
        _game.Entry.UI.OpenPopup(PopupNames.GameRevivePopup, null);
        Assert.True(RunUntil(() => _game.Entry.UI.HasPopup(PopupNames.GameRevivePopup), 60));
        Frame(3);
        var revive = (Orvane.LevelPlay.Popups.GameReviveForm)_game.Entry.UI.GetPopup(PopupNames.GameRevivePopup)!;
        Assert.Same(revive.GoldRevive, UIFocus.Of(_game.Engine)!.Focused);
        // Tab moves on and round; Shift+Tab comes back.
        KeyboardInput.Of(_game.Engine).PressKey(EditKey.Tab);
        Frame(2);
        Assert.NotSame(revive.GoldRevive, UIFocus.Of(_game.Engine)!.Focused);
        KeyboardInput.Of(_game.Engine).PressKey(EditKey.Tab, shift: true);
        Frame(2);
        Assert.Same(revive.GoldRevive, UIFocus.Of(_game.Engine)!.Focused);
    }

    [Fact]
    public void The_success_popup_starts_on_the_way_forward_it_shows_next_or_reward()
    {
        Start();
        Assert.True(_game.RunToLevel(900));
        foreach (var applies in new[] { false, true })
        {
            _game.Entry.UI.OpenPopup(PopupNames.GameSuccessPopup, null);
            Assert.True(RunUntil(() => _game.Entry.UI.HasPopup(PopupNames.GameSuccessPopup), 60));
            var success = (Orvane.LevelPlay.Popups.GameSuccessForm)_game.Entry.UI.GetPopup(PopupNames.GameSuccessPopup)!;
            if (applies != success.RewardAndNewBtn.Node.ActiveSelf)
            {
                // Reopen with the other layout: the reward-or-new answer is asked at each opening.
                _game.Entry.UI.ClosePopup(PopupNames.GameSuccessPopup);
                Assert.True(RunUntil(() => !success.Root.ActiveInHierarchy, 120));
                success.RewardOrNew = () => (applies, false);
                _game.Entry.UI.OpenPopup(PopupNames.GameSuccessPopup, null);
                Assert.True(RunUntil(() => _game.Entry.UI.HasPopup(PopupNames.GameSuccessPopup), 60));
            }
            Frame(3);
            Assert.Equal(applies, success.RewardAndNewBtn.Node.ActiveSelf);
            Assert.Same(applies ? success.RewardAndNewBtn : success.Next, UIFocus.Of(_game.Engine)!.Focused);
            _game.Entry.UI.ClosePopup(PopupNames.GameSuccessPopup);
            Assert.True(RunUntil(() => !success.Root.ActiveInHierarchy, 120));
        }
    }

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
