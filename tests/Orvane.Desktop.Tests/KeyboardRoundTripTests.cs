using Orvane.App;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Popups;
using Orvane.Screens.Main;
using Orvane.UI;

namespace Orvane.Desktop.Tests;

/// <summary>
/// A whole level played from the map and back with the keys, through the bindings, the aim and the focus the window
/// uses: the start popup answered with Enter, the shots aimed with the arrows and fired with Space, the result
/// popups left with Tab and Enter; and again with the pad alone (D-pad and A). No press is made with the pointer:
/// the map's focus starts on the current level's button, and the same press opens its start popup.
/// </summary>
public sealed class KeyboardRoundTripTests : IDisposable
{
    private bool _usePad;
    private KeyboardPlay _play = null!;

    private HeadlessGame Game => _play.Game;

    private UIFocus Focus => UIFocus.Of(Game.Engine)!;

    // A returning player on level 1: the start menu answered, the map next.
    private void Start() => _play = new KeyboardPlay(new GameOptions { SkipStartMenu = true, SkipGuides = true }, (settings, preferences) =>
    {
        settings.SetInt(Orvane.Game.GameComponent.MaxLevelKey, 1);
        preferences.SetInt(Orvane.Procedure.ProcedureMenu.FirstStartKey, 1);
    });

    private void Frame(int count = 1) => _play.Frame(count);

    // A key pressed and let go as the window reports it: held for a frame, with its text key for the interface.
    private void Press(string key, EditKey? edit = null)
    {
        _play.Held.Add(key);
        if (edit is { } e) KeyboardInput.Of(Game.Engine).PressKey(e);
        Frame();
        _play.Held.Remove(key);
        Frame();
    }

    // The pad's button pressed and let go; it stays plugged in.
    private void PressPad(GamepadState pressed)
    {
        _play.Pad = pressed;
        Frame();
        _play.Pad = new GamepadState(true);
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
        if (_usePad) _play.Pad = new GamepadState(true, DPadLeft: left, DPadRight: !left);
        else _play.Held.Add(left ? "Left" : "Right");
        Frame(frames);
        if (_usePad) _play.Pad = new GamepadState(true);
        else _play.Held.Remove(left ? "Left" : "Right");
    }

    private void Fire()
    {
        if (_usePad) PressPad(new GamepadState(true, A: true));
        else Press("Space");
    }

    private bool RunUntil(Func<bool> condition, int frames = 900) => _play.RunUntil(condition, frames);

    private MainView? View => (Game.Entry.Procedure.CurrentProcedure as Orvane.Procedure.ProcedureMain)?.MainView as MainView;

    private string State => Game.Entry.DescribeState() + $" focus={Focus?.Focused?.Node.Name}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_is_played_from_the_map_and_back_with_the_keys_or_the_pad(bool pad)
    {
        _usePad = pad;
        Start();
        if (pad) _play.Pad = new GamepadState(true);
        Assert.True(RunUntil(() => Game.Entry.Procedure.CurrentProcedure is Orvane.Procedure.ProcedureMain, 1500), State);
        Assert.True(RunUntil(() => View is { IsMaskShown: false }, 1800), State);
        Frame(30);

        // The map's focus is on the current level; its start popup opens with the keys on Play, not on the cross.
        Assert.True(RunUntil(() => Focus.Focused is not null, 120), State);
        Assert.Same(View!.FindLevelItem(1)!.ItemBtn, Focus.Focused);
        Confirm();
        Assert.True(RunUntil(() => Game.OpenPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup) is not null, 300), State);
        var start = Game.OpenPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup)!;
        Assert.True(RunUntil(() => Focus.Focused is not null, 60), State);
        Assert.Same(start.ShownPlay, Focus.Focused);
        Frame(30);
        Confirm();
        Assert.True(RunUntil(() => Game.Entry.Scene is { Shooter.IsInputEnabled: true }, 900), State);

        // Shots turned a little either way with the arrows and fired with Space until the level is over.
        var shots = 0;
        var over = false;
        for (var turn = 0; turn < 60 && !over; turn++)
        {
            over = !RunUntil(() => Game.Entry.Scene is { Shooter.IsInputEnabled: true } scene && scene.Launcher.CurrentBubble is not null
                                   && !UIExtension.HasAnsweringPopup(Game.Entry.UI), 300);
            if (over) break;
            Turn(left: turn % 3 == 0, 4 + turn % 5 * 3);
            Fire();
            shots++;
        }
        Assert.True(over, $"the level is still going after {shots} shots: {State}");
        Assert.True(shots > 0);

        // Out of bubbles: the revive is offered first (the keys on it); Tab goes to "No thanks" and Enter takes it.
        Assert.True(RunUntil(() => Game.OpenPopup<GameReviveForm>(PopupNames.GameRevivePopup) is not null, 300), State);
        var revive = Game.OpenPopup<GameReviveForm>(PopupNames.GameRevivePopup)!;
        Assert.True(RunUntil(() => Focus.Focused is not null, 60), State);
        Assert.Same(revive.GoldRevive, Focus.Focused);
        TabTo(revive.Decline);
        Confirm();

        // The failed popup starts on Retry; the cross takes the player back to the map.
        Assert.True(RunUntil(() => Game.OpenPopup<GameFailedForm>(PopupNames.GameFailedPopup) is not null, 600), State);
        var failed = Game.OpenPopup<GameFailedForm>(PopupNames.GameFailedPopup)!;
        Assert.True(RunUntil(() => Focus.Focused is not null, 60), State);
        Assert.Same(failed.Retry, Focus.Focused);
        TabTo(failed.CloseBtn);
        Confirm();
        Assert.True(RunUntil(() => View is { IsMaskShown: false } && !UIExtension.HasAnsweringPopup(Game.Entry.UI), 1800), State);
        Assert.False(Game.Entry.IsCurrent(PopupNames.GameFailedPopup));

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

    public void Dispose() => _play?.Dispose();
}
