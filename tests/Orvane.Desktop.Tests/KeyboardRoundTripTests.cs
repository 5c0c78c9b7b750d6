using Orvane.App;
using Orvane.Desktop.Hosting;
using Orvane.Desktop.Input;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.Screens.Main;

namespace Orvane.Desktop.Tests;

/// <summary>
/// A whole level played from the map and back with the keys, through the bindings, the aim and the focus the window
/// uses: the start popup answered with Enter, the shots aimed with the arrows and fired with Space, the result
/// popups left with Tab and Enter; and again with the pad alone (D-pad and A). No press is made with the pointer:
/// the map's focus starts on the current level's button, and the same press opens its start popup.
/// </summary>
public sealed class KeyboardRoundTripTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-roundtrip-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _held = new();
    private GamepadState _pad;
    private bool _usePad;
    private HeadlessGame _game = null!;
    private KeyboardAim _aim = null!;
    private InputRouter _router = null!;

    private UIFocus Focus => UIFocus.Of(_game.Engine)!;

    private void Start()
    {
        // A returning player on level 1: the start menu answered, the map next.
        using (var settings = Orvane.Framework.Settings.SettingsStore.InFolder(_folder))
        using (var preferences = Orvane.Engine.Preferences.EnginePreferences.InFolder(_folder))
        {
            settings.SetInt(Orvane.Game.GameComponent.MaxLevelKey, 1);
            preferences.SetInt(Orvane.Procedure.ProcedureMenu.FirstStartKey, 1);
            settings.Save();
            preferences.Save();
        }
        var host = new HeadlessHost(new GameEngine(7));
        var content = new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "content"));
        _game = new HeadlessGame(content, new GameOptions { SkipStartMenu = true, SkipGuides = true }, dataFolder: _folder, host: host);
        _aim = new KeyboardAim(host.Pointer) { Camera = host.Engine.Camera };
        host.Engine.Input.Source = _aim;
        _router = new InputRouter(host.Engine);
        GameHostBuilder.BindPlay(_game.Entry, _aim, _router);
    }

    private void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _aim.Feed(_router.Frame(_held, _pad), 1f / 60f, _router.StickLean);
            _game.Host.Step();
        }
    }

    // A key pressed and let go as the window reports it: held for a frame, with its text key for the interface.
    private void Press(string key, EditKey? edit = null)
    {
        _held.Add(key);
        if (edit is { } e) KeyboardInput.Of(_game.Engine).PressKey(e);
        Frame();
        _held.Remove(key);
        Frame();
    }

    // The pad's button pressed and let go; it stays plugged in.
    private void PressPad(GamepadState pressed)
    {
        _pad = pressed;
        Frame();
        _pad = new GamepadState(true);
        Frame();
    }

    // The choice under the focus: Enter, or the pad's A.
    private void Confirm()
    {
        if (_usePad) PressPad(new GamepadState(true, A: true));
        else Press("Enter", EditKey.Enter);
    }

    // The next control of a panel: Tab, or down on the pad's D-pad.
    private void Next()
    {
        if (_usePad) PressPad(new GamepadState(true, DPadDown: true));
        else Press("Tab", EditKey.Tab);
    }

    private void Turn(bool left, int frames)
    {
        if (_usePad) _pad = new GamepadState(true, DPadLeft: left, DPadRight: !left);
        else _held.Add(left ? "Left" : "Right");
        Frame(frames);
        if (_usePad) _pad = new GamepadState(true);
        else _held.Remove(left ? "Left" : "Right");
    }

    private void Fire()
    {
        if (_usePad) PressPad(new GamepadState(true, A: true));
        else Press("Space");
    }

    private bool RunUntil(Func<bool> condition, int frames = 900)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    private MainView? View => (_game.Entry.Procedure.CurrentProcedure as Orvane.Procedure.ProcedureMain)?.MainView as MainView;

    private string State => _game.Entry.DescribeState() + $" focus={Focus?.Focused?.Node.Name}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_is_played_from_the_map_and_back_with_the_keys_or_the_pad(bool pad)
    {
        _usePad = pad;
        if (pad) _pad = new GamepadState(true);
        Start();
        Assert.True(RunUntil(() => _game.Entry.Procedure.CurrentProcedure is Orvane.Procedure.ProcedureMain, 1500), State);
        Assert.True(RunUntil(() => View is { IsMaskShown: false }, 1800), State);
        Frame(30);

        // The map's focus is on the current level; its start popup opens with the keys on Play, not on the cross.
        Assert.True(RunUntil(() => Focus.Focused is not null, 120), State);
        Assert.Same(View!.FindLevelItem(1)!.ItemBtn, Focus.Focused);
        Confirm();
        Assert.True(RunUntil(() => _game.OpenPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup) is not null, 300), State);
        var start = _game.OpenPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup)!;
        Assert.True(RunUntil(() => Focus.Focused is not null, 60), State);
        Assert.Same(start.ShownPlay, Focus.Focused);
        Frame(30);
        Confirm();
        Assert.True(RunUntil(() => _game.Entry.Scene is { Shooter.IsInputEnabled: true }, 900), State);

        // Shots turned a little either way with the arrows and fired with Space until the level is over.
        var shots = 0;
        var over = false;
        for (var turn = 0; turn < 60 && !over; turn++)
        {
            over = !RunUntil(() => _game.Entry.Scene is { Shooter.IsInputEnabled: true } scene && scene.Launcher.CurrentBubble is not null
                                   && !UIExtension.HasAnsweringPopup(_game.Entry.UI), 300);
            if (over) break;
            Turn(left: turn % 3 == 0, 4 + turn % 5 * 3);
            Fire();
            shots++;
        }
        Assert.True(over, $"the level is still going after {shots} shots: {State}");
        Assert.True(shots > 0);

        // Out of bubbles: the revive is offered first (the keys on it); Tab goes to "No thanks" and Enter takes it.
        Assert.True(RunUntil(() => _game.OpenPopup<GameReviveForm>(PopupNames.GameRevivePopup) is not null, 300), State);
        var revive = _game.OpenPopup<GameReviveForm>(PopupNames.GameRevivePopup)!;
        Assert.True(RunUntil(() => Focus.Focused is not null, 60), State);
        Assert.Same(revive.GoldRevive, Focus.Focused);
        TabTo(revive.Decline);
        Confirm();

        // The failed popup starts on Retry; the cross takes the player back to the map.
        Assert.True(RunUntil(() => _game.OpenPopup<GameFailedForm>(PopupNames.GameFailedPopup) is not null, 600), State);
        var failed = _game.OpenPopup<GameFailedForm>(PopupNames.GameFailedPopup)!;
        Assert.True(RunUntil(() => Focus.Focused is not null, 60), State);
        Assert.Same(failed.Retry, Focus.Focused);
        TabTo(failed.CloseBtn);
        Confirm();
        Assert.True(RunUntil(() => View is { IsMaskShown: false } && !UIExtension.HasAnsweringPopup(_game.Entry.UI), 1800), State);
        Assert.False(_game.Entry.IsCurrent(PopupNames.GameFailedPopup));

        // Back on the map the focus is on the current level again.
        Assert.True(RunUntil(() => View?.FindLevelItem(1) is { } item && ReferenceEquals(item.ItemBtn, Focus.Focused), 300), State);
    }

    // Tab until the focus is on the control (round the panel at most once).
    private void TabTo(Selectable target)
    {
        for (var i = 0; i < 12 && !ReferenceEquals(Focus.Focused, target); i++) Next();
        Assert.Same(target, Focus.Focused);
        Frame(2);
    }

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
