using Orvane.App;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Framework.UI;
using Orvane.Framework.UI.Events;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.Screens.Options;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;
using OV;

namespace Orvane.Screens.Pause;

/// <summary>
/// Pausing and the options around it. The pause action (Esc, the pad's Start) in a level stops game time and
/// opens the pause panel, as does the window losing focus; resuming puts time and the aim back as they were,
/// with any aim in progress dropped, so a resume never fires; with a booster loaded the pause action first gives
/// it back. On the map the pause action asks whether to quit.
/// It also gives every popup that opens a keyboard focus: the level's result popups start on their safe choice.
/// </summary>
public sealed class PauseMenu : IFrameSystem
{
    private readonly GameEntry _entry;
    private float _timeScale = 1f;
    private bool _inputWasEnabled;
    private long _changedFrame = -1;

    public PauseMenu(GameEntry entry, PopupKit kit, PlayerControls controls, SaveTransfer? saves)
    {
        _entry = entry;
        Controls = controls;
        entry.Forms.Register(UIExtension.PopupPrefix + PausePopup.PopupName, _ => new PausePopup(kit, this));
        entry.Forms.Register(UIExtension.PopupPrefix + QuitPopup.PopupName, _ => new QuitPopup(kit, () => entry.Host.Quit?.Invoke()));
        entry.Forms.Register(UIExtension.PopupPrefix + OptionsPopup.PopupName, _ => new OptionsPopup(kit, entry.Setting, entry.Sound, entry.Event,
            controls, saves, () => entry.UI.OpenPopup(KeysPopup.PopupName, null)));
        entry.Forms.Register(UIExtension.PopupPrefix + KeysPopup.PopupName, _ => new KeysPopup(kit, controls));
        entry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnFormOpened);
        UIFocus.Install(entry.Engine);
    }

    public PlayerControls Controls { get; }

    /// <summary>Whether a level is paused now.</summary>
    public bool IsPaused { get; private set; }

    private LevelScene? PlayingScene =>
        _entry.Procedure.CurrentProcedure is ProcedureGame && _entry.Scene is { } scene && scene.Controller.LevelInfo is not null ? scene : null;

    void IFrameSystem.Tick(GameEngine engine)
    {
        var actions = ActionInput.Of(engine);
        if (!actions.WasPressed(GameAction.Pause) || engine.Clock.FrameCount == _changedFrame) return;
        if (IsPaused)
        {
            // Esc on the panel itself is its own back; another key bound to pause resumes from here.
            if (!_entry.UI.HasPopup(OptionsPopup.PopupName) && !_entry.UI.HasPopup(KeysPopup.PopupName)) { actions.Consume(GameAction.Pause); Resume(); }
            return;
        }
        if (_entry.UI.HasAnsweringPopup()) return;
        if (PlayingScene is not null)
        {
            actions.Consume(GameAction.Pause);
            // Esc with a booster loaded gives the booster back (as a second tap on it does) before it pauses.
            if (SelectedBooster() is { } loaded) loaded.OnClick();
            else Pause();
        }
        else if (_entry.Procedure.CurrentProcedure is ProcedureMain)
        {
            actions.Consume(GameAction.Pause);
            _entry.UI.OpenPopup(QuitPopup.PopupName, null);
        }
    }

    private Orvane.Booster.InnerBoosterItem? SelectedBooster()
    {
        if (_entry.UI.GetUIGroup(GameUI.DefaultGroup) is not { } group) return null;
        foreach (var form in group.GetAllUIForms())
            if (form.Logic is Orvane.LevelPlay.Screen.GameView view)
                foreach (var item in view.BoosterItems)
                    if (item.IsSelected) return item;
        return null;
    }

    /// <summary>Pauses a level in play (nothing elsewhere): time stops, the aim is dropped and the panel opens.</summary>
    public void Pause()
    {
        if (IsPaused || PlayingScene is not { } scene) return;
        IsPaused = true;
        _changedFrame = _entry.Engine.Clock.FrameCount;
        _timeScale = _entry.Engine.Clock.TimeScale;
        _inputWasEnabled = scene.Shooter.IsInputEnabled;
        _entry.Engine.Clock.TimeScale = 0f;
        // The aim in progress is dropped, never fired.
        scene.Shooter.ResetState();
        _entry.UI.OpenPopup(PausePopup.PopupName, null);
    }

    /// <summary>The window lost focus: a level in play pauses (and stays paused when the window comes back).</summary>
    public void OnFocusLost()
    {
        if (!_entry.UI.HasAnsweringPopup()) Pause();
    }

    public void Resume() => Unpause(() =>
    {
        if (_entry.Scene is { } scene && _inputWasEnabled) scene.Shooter.SetInputEnabled(true);
    });

    /// <summary>The pause panel's restart: play resumes under the restart confirmation, which starts the level over or lets it go on.</summary>
    public void Restart()
    {
        var level = _entry.Scene?.Controller.LevelInfo?.Number;
        // A recording being watched has no attempt to start over: it is opened again from its start.
        if (_entry.Replays.IsWatching || _entry.Scene?.Controller.IsWatched == true)
        {
            Unpause(() =>
            {
                if (level is { } n) _entry.Levels.Open(n);
            });
            return;
        }
        Unpause(() =>
        {
            if (_entry.Scene is { } scene && _inputWasEnabled) scene.Shooter.SetInputEnabled(true);
            AskRestart();
        });
    }

    /// <summary>
    /// Asks whether to start the level in play over, as the settings menu's "Restart" does: the interstitial break
    /// of the restart button, then the restart confirmation for the level.
    /// </summary>
    public void AskRestart()
    {
        if (_entry.Procedure.CurrentProcedure is not ProcedureGame || _entry.Scene?.Controller.LevelInfo is not { } level) return;
        if (_entry.Replays.IsWatching || _entry.Scene.Controller.IsWatched) return;
        Orvane.Ad.InterstitialBreak.Run(_entry.Ad, _entry.RemoteConfig, _entry.Analysis, _entry.Game, isWin: false, Constant.Ad.AdSceneClickRestart);
        _entry.UI.OpenPopup(PopupNames.GameRestartPopup, new GameLevelPopupVo { LevelNum = level.Number });
    }

    /// <summary>
    /// The settings menu's "Leave level": the interstitial break of the back button, then <paramref name="ask"/>
    /// (the quit confirmation). A recording being watched is left at once through <paramref name="ask"/>, with no break.
    /// </summary>
    public void AskQuit(Action ask)
    {
        ArgumentNullException.ThrowIfNull(ask);
        if (_entry.Procedure.CurrentProcedure is ProcedureGame && !_entry.Replays.IsWatching && _entry.Scene?.Controller.IsWatched != true)
            Orvane.Ad.InterstitialBreak.Run(_entry.Ad, _entry.RemoteConfig, _entry.Analysis, _entry.Game, isWin: false, Constant.Ad.AdSceneClickBack);
        ask();
    }

    /// <summary>Leaves the level as the settings menu's "Leave level" does: interrupted, then its result, which goes back to the map.</summary>
    public void BackToMap() => Unpause(() =>
    {
        // A recording being watched is no attempt of the player's: it is left without a record of the level.
        if (_entry.Replays.IsWatching || _entry.Scene?.Controller.IsWatched == true) { _entry.Replays.Leave(); return; }
        _entry.Event.Fire(this, GameLevelInterruptedEventArgs.Create());
        _entry.Event.Fire(this, GameLevelResultEventArgs.Create());
    });

    public void OpenOptions() => _entry.UI.OpenPopup(OptionsPopup.PopupName, null);

    private void Unpause(Action then)
    {
        if (!IsPaused) return;
        IsPaused = false;
        _changedFrame = _entry.Engine.Clock.FrameCount;
        _entry.Engine.Clock.TimeScale = _timeScale <= 0f ? 1f : _timeScale;
        if (_entry.UI.GetPopup(PausePopup.PopupName) is { } panel) panel.Close(ignoreFade: true, then);
        else then();
    }

    /// <summary>The options button on the map, in its top left corner; null until the map has been shown.</summary>
    public CustomButton? MapOptionsButton { get; private set; }

    private void AddOptionsGear(Node mapRoot)
    {
        if (mapRoot.Children.Any(c => c.Name == "OptionsGear")) return;
        var image = mapRoot.CreateChild("OptionsGear").AddComponent<UIImage>();
        image.RectNode.Place(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(120f, 120f), new System.Numerics.Vector2(30f, -240f));
        image.Color = Engine.Rendering.Color.FromBytes(0x3B, 0x4C, 0xC8);
        var label = image.Node.CreateChild("Label").AddComponent<UIText>();
        label.RectNode.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(120f, 120f), System.Numerics.Vector2.Zero);
        label.Text = "\u2699";
        label.Font = "Bold";
        label.FontSize = 80;
        label.Color = Engine.Rendering.Color.White;
        label.RaycastTarget = false;
        // The painted gear, when the content has it, in place of the plain square with the gear sign.
        if (_entry.Screens.MainScreen?.Kit.OptionsIcon is { } icon)
        {
            image.Sprite = icon;
            image.Color = Engine.Rendering.Color.White;
            label.Node.SetActive(false);
        }
        MapOptionsButton = image.Node.AddComponent<CustomButton>();
        MapOptionsButton.OnClick.AddListener(OpenOptions);
    }

    // The level's popups get a focus scope with their safe choice first: never the one that gives something up.
    private void OnFormOpened(object? sender, GameEventArgs e)
    {
        if (e is OpenUIFormSuccessEventArgs { UIForm: { } map } && map.UIFormAssetName.EndsWith(ProcedureMain.MainViewName, StringComparison.Ordinal)) AddOptionsGear(map.Root);
        if (e is not OpenUIFormSuccessEventArgs { UIForm: { } form } || form.Root.GetComponent<FocusScope>() is not null) return;
        if (form.Logic is not BasePopup || form.UIGroup?.Name != GameUI.PopupGroup) return;
        // A banner with nothing to press (the level's opening) takes no focus, so it never holds the board's keys.
        if (form.Root.GetComponentInChildren<Orvane.Engine.UI.Selectable>() is null) return;
        var scope = form.Root.AddComponent<FocusScope>();
        scope.DefaultFocus = form.Logic switch
        {
            GameReviveForm revive => revive.GoldRevive,
            GameSuccessForm success => success.Next,
            GameFailedForm failed => failed.Retry,
            _ => null,
        };
    }
}
