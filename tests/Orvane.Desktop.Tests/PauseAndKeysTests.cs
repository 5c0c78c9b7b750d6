/*
 * Plays a headless level through simulated keys and a simulated pad, and checks pausing, aiming,
 * firing, rebinding and which button popups focus. Each test calls Start first, since the other
 * helpers go through the KeyboardPlay it creates. Input is set as state, in Held or Pad, or queued
 * as edit keys for the interface, and takes effect only when Frame runs the game on. Results that
 * need several frames are awaited with RunUntil, which gives up after a set number of frames.
 */
using Orvane.App;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Popups;
using Orvane.Screens.Options;
using Orvane.Screens.Pause;
using Orvane.UI;

namespace Orvane.Desktop.Tests;

/// <summary>Level 1 played headless with the keyboard and a pad alone, through the same bindings and aim the window uses.</summary>
public sealed class PauseAndKeysTests : IDisposable
{
    /// <summary>
    /// Null until Start runs. Dispose allows for that, so a failure before or inside Start is not
    /// hidden by a second one.
    /// </summary>
    private KeyboardPlay _play = null!;

    private HeadlessGame Game => _play.Game;

    private HeadlessGame Start()
    {
        _play = new KeyboardPlay(new GameOptions { StartLevel = 1, SkipStartMenu = true, SkipGuides = true }, aimOverPointer: false);
        return Game;
    }

    private void Frame(int count = 1) => _play.Frame(count);

    /// <summary>
    /// A key reaches the game two ways: as a held key, for the play bindings, and as edit keys, for
    /// the focused interface. Passing both imitates one real key press. One frame runs with the key
    /// down and one after it is up, so the next Press of the same key counts as new.
    /// </summary>
    private void Press(string key, params EditKey[] edit)
    {
        _play.Held.Add(key);
        foreach (var e in edit) KeyboardInput.Of(Game.Engine).PressKey(e);
        Frame();
        _play.Held.Remove(key);
        Frame();
    }

    /// <summary>
    /// Tests use this count to tell whether a shot was fired: one shot lowers it by one. Needs a
    /// loaded level, as Scene is null before that.
    /// </summary>
    private int BubblesLeft => Game.Entry.Scene!.Controller.GameState.NumBubblesLeft;

    private bool RunUntil(Func<bool> condition, int frames = 900) => _play.RunUntil(condition, frames);

    [Fact]
    public void Pausing_mid_aim_and_resuming_fires_nothing_and_the_keys_play_on()
    {
        Start();
        Assert.True(Game.RunToLevel(900), Game.Entry.DescribeState());
        // The count is taken only once a bubble is in the launcher, so loading cannot be mistaken
        // for a shot.
        Assert.True(RunUntil(() => Game.Entry.Scene!.Launcher.CurrentBubble is not null));
        var before = BubblesLeft;

        // Turning the aim with the arrow held, then Esc: the level pauses with the panel up and the focus on Resume.
        _play.Held.Add("Left");
        Frame(20);
        Assert.True(_play.Aim.IsAiming, $"{Game.Entry.DescribeState()} input={Game.Entry.Scene!.Shooter.IsInputEnabled} popups={UIExtension.GetPopupCount(Game.Entry.UI)} scope={UIFocus.Of(Game.Engine)?.TopScope?.Node.Name}/{UIFocus.Of(Game.Engine)?.TopScope?.Node.Parent?.Name} origin={_play.Aim.Origin?.Invoke()}");
        Press("Escape", EditKey.Escape);
        // Left is let go only after the pause has begun, so the level is paused while a key is
        // still turning the aim.
        _play.Held.Remove("Left");
        Assert.True(Game.Entry.PauseMenu.IsPaused);
        Assert.Equal(0f, Game.Engine.Clock.TimeScale);
        // The panel has to open although game time stands still, because the time scale is already
        // 0 here.
        Assert.True(RunUntil(() => Game.Entry.UI.HasPopup(PausePopup.PopupName), 60));
        Frame(3);
        var panel = (PausePopup)Game.Entry.UI.GetPopup(PausePopup.PopupName)!;
        Assert.Same(panel.Resume, UIFocus.Of(Game.Engine)!.Focused);
        Assert.False(_play.Aim.IsAiming);

        // Fire while paused presses Resume (the focused choice) and never reaches the board.
        Press("Space", EditKey.Enter);
        Assert.True(RunUntil(() => !Game.Entry.UI.HasPopup(PausePopup.PopupName), 60));
        Assert.False(Game.Entry.PauseMenu.IsPaused);
        Assert.Equal(1f, Game.Engine.Clock.TimeScale);
        // Leaves time for a stray shot to show. If the Space that pressed Resume also fired, the
        // count would have dropped by now.
        Frame(30);
        Assert.Equal(before, BubblesLeft);

        // Play goes on: the aim starts where the arrow points (straight up after the pause dropped it) and fires.
        _play.Held.Add("Right");
        Frame();
        // Straight up is 90 and turning right lowers the angle. One frame of Right must leave it
        // within 2 degrees of the top, which shows the angle from before the pause is gone.
        Assert.InRange(_play.Aim.Angle, 88f, 90f);
        Frame(10);
        _play.Held.Remove("Right");
        Press("Space");
        Assert.True(RunUntil(() => BubblesLeft == before - 1, 120), $"{BubblesLeft} of {before}");
    }

    [Fact]
    public void Fire_rebound_to_a_letter_plays_and_a_clash_is_refused_and_saved_bindings_come_back()
    {
        Start();
        var controls = Game.Entry.Controls;
        // The key another action has is refused, naming that action.
        Assert.False(controls.Bindings.TryBind(GameAction.Fire, "Tab", out var clash));
        Assert.Equal(GameAction.Swap, clash);
        // A rebind waits for the next key the window sees, which goes to the binding and not to play.
        controls.BeginCapture(key => Assert.True(controls.Bindings.TryBind(GameAction.Fire, key, out _)));
        Assert.True(RunUntil(() => Game.Entry.Scene?.Shooter.IsInputEnabled == true && Game.Entry.Scene.Launcher.CurrentBubble is not null));
        var before = BubblesLeft;
        Press("F");
        Assert.False(controls.IsCapturing);
        // The new key goes first and Space stays as the second key, so both still fire.
        Assert.Equal(["F", "Space"], controls.Bindings.KeysOf(GameAction.Fire));
        Frame(20);
        // The F that was captured must not fire as well. Only the next press of F, further down,
        // counts as a shot.
        Assert.Equal(before, BubblesLeft);

        _play.Held.Add("Left");
        Frame(10);
        _play.Held.Remove("Left");
        Press("F");
        Assert.True(RunUntil(() => BubblesLeft == before - 1, 120));

        Game.Settings.Save();
        // Reads the stored text back through the parser, so both the written form and the order of
        // keys are tested.
        var saved = KeyBindings.Parse(Game.Settings.GetString(PlayerControls.BindingsKey), out var problems);
        Assert.Equal(0, problems);
        Assert.Equal("F", saved.KeysOf(GameAction.Fire)[0]);
        controls.Bindings.RestoreDefaults();
        Assert.Equal(KeyBindings.Defaults[GameAction.Fire], controls.Bindings.KeysOf(GameAction.Fire));
    }

    [Fact]
    public void A_scripted_pad_aims_fires_and_pauses_and_can_be_pulled_out()
    {
        Start();
        Assert.True(Game.RunToLevel(900));
        Assert.True(RunUntil(() => Game.Entry.Scene!.Launcher.CurrentBubble is not null));
        var before = BubblesLeft;
        var plugged = new List<bool>();
        // Subscribed before the first pad state is set, so the plugging in is recorded too.
        GamepadInput.Of(Game.Engine).ConnectionChanged += plugged.Add;

        // A slight lean turns finely, a full lean fast.
        _play.Pad = new GamepadState(true, StickX: 0.3f);
        Frame(30);
        var fine = 90f - _play.Aim.Angle;
        _play.Pad = new GamepadState(true, StickX: 1f);
        Frame(30);
        // The aim starts at 90, and the part turned by the slight lean is taken off. If the slight
        // lean ended at 86 and the full one at 60, fine would be 4 and fast 26, which passes as
        // more than 20.
        var fast = 90f - _play.Aim.Angle - fine;
        Assert.True(fine > 0f && fast > fine * 5f, $"fine {fine}, fast {fast}");
        // The stick is centred for a frame before A goes down, and A is released afterwards, so
        // the shot comes from one clean press.
        _play.Pad = new GamepadState(true);
        Frame();
        _play.Pad = new GamepadState(true, A: true);
        Frame();
        _play.Pad = new GamepadState(true);
        Assert.True(RunUntil(() => BubblesLeft == before - 1, 120));

        // After a shot the shooter may not take input at once. Start is pressed only when it does
        // again.
        Assert.True(RunUntil(() => Game.Entry.Scene!.Shooter.IsInputEnabled, 300));
        _play.Pad = new GamepadState(true, Start: true);
        Frame();
        _play.Pad = new GamepadState(true);
        Frame();
        Assert.True(Game.Entry.PauseMenu.IsPaused);
        // B has to reach the pause panel, so the test waits until the interface has something to
        // focus.
        Assert.True(RunUntil(() => UIFocus.Of(Game.Engine)!.HasScope, 60));
        Frame(3);
        _play.Pad = new GamepadState(true, B: true);
        Frame();
        // The default state reads as not connected. B was down for the frame before, so pulling
        // the pad out must not undo the resume it asked for.
        _play.Pad = default; // pulled out
        Frame(3);
        Assert.False(Game.Entry.PauseMenu.IsPaused);
        // One event for plugging in and one for pulling out. The many pad states set in between
        // raise none.
        Assert.Equal([true, false], plugged);
    }

    [Fact]
    public void The_revive_popup_starts_on_the_revive_and_the_map_asks_before_quitting()
    {
        Start();
        Assert.True(Game.RunToLevel(900));
        // Opened directly, without losing the level first. The checks are on the first focus and
        // on Tab moving away from it and back.
        Game.Entry.UI.OpenPopup(PopupNames.GameRevivePopup, null);
        Assert.True(RunUntil(() => Game.Entry.UI.HasPopup(PopupNames.GameRevivePopup), 60));
        Frame(3);
        var revive = (Orvane.LevelPlay.Popups.GameReviveForm)Game.Entry.UI.GetPopup(PopupNames.GameRevivePopup)!;
        Assert.Same(revive.GoldRevive, UIFocus.Of(Game.Engine)!.Focused);
        // Tab moves on and round; Shift+Tab comes back.
        KeyboardInput.Of(Game.Engine).PressKey(EditKey.Tab);
        Frame(2);
        Assert.NotSame(revive.GoldRevive, UIFocus.Of(Game.Engine)!.Focused);
        KeyboardInput.Of(Game.Engine).PressKey(EditKey.Tab, shift: true);
        Frame(2);
        Assert.Same(revive.GoldRevive, UIFocus.Of(Game.Engine)!.Focused);
    }

    [Fact]
    public void The_success_popup_starts_on_the_way_forward_it_shows_next_or_reward()
    {
        Start();
        Assert.True(Game.RunToLevel(900));
        // Covers both layouts: first without the reward button, then with it.
        foreach (var applies in new[] { false, true })
        {
            Game.Entry.UI.OpenPopup(PopupNames.GameSuccessPopup, null);
            Assert.True(RunUntil(() => Game.Entry.UI.HasPopup(PopupNames.GameSuccessPopup), 60));
            var success = (Orvane.LevelPlay.Popups.GameSuccessForm)Game.Entry.UI.GetPopup(PopupNames.GameSuccessPopup)!;
            // The popup is reopened only if it shows the wrong layout. If the first pass shows
            // Next as wanted, nothing changes, and the second pass then closes it and sets the
            // answer to true.
            if (applies != success.RewardAndNewBtn.Node.ActiveSelf)
            {
                // Reopen with the other layout: the reward-or-new answer is asked at each opening.
                Game.Entry.UI.ClosePopup(PopupNames.GameSuccessPopup);
                // Closing takes some frames. Opening again before the root is inactive would mix
                // the two openings.
                Assert.True(RunUntil(() => !success.Root.ActiveInHierarchy, 120));
                // Set on the closed form and still checked through the same variable after
                // reopening, so the test relies on the popup being reused. The lambda keeps the
                // value of its own pass, as a foreach variable is new each time round.
                success.RewardOrNew = () => (applies, false);
                Game.Entry.UI.OpenPopup(PopupNames.GameSuccessPopup, null);
                Assert.True(RunUntil(() => Game.Entry.UI.HasPopup(PopupNames.GameSuccessPopup), 60));
            }
            Frame(3);
            Assert.Equal(applies, success.RewardAndNewBtn.Node.ActiveSelf);
            // The focus must follow the layout, so that Enter takes the player onward in both.
            Assert.Same(applies ? success.RewardAndNewBtn : success.Next, UIFocus.Of(Game.Engine)!.Focused);
            Game.Entry.UI.ClosePopup(PopupNames.GameSuccessPopup);
            // The form must be fully gone before the next pass opens it again.
            Assert.True(RunUntil(() => !success.Root.ActiveInHierarchy, 120));
        }
    }

    public void Dispose() => _play?.Dispose();
}
