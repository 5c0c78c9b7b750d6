using System.Numerics;
using Orvane.Analysis;
using Orvane.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Framework.Sound;
using Orvane.Game;
using Orvane.UI;
using OV;

namespace Orvane.Screens.Main;

/// <summary>
/// The in-level settings menu: a gear in the corner of the game screen that opens a panel of toggles (sound,
/// aim indicator, colour-blind bubble patterns), each saved the moment it flips, starting the level over (after
/// its confirmation) and the way out of the level back to the main screen.
/// </summary>
public sealed class SettingBtn : Behaviour
{
    public const string SoundMutedKey = "Setting.SoundMuted";
    public const string IndicatorKey = "Setting.Indicator";
    public const string BubblePatternKey = "Setting.BubblePattern";
    public const float AnimTime = 0.3f;

    private SettingsStore _settings = null!;
    private EventBus _events = null!;
    private GameComponent _game = null!;
    private AnalysisComponent? _analysis;
    private SoundManager? _sound;
    private Node _settingObj = null!;
    private CanvasGroup _cg = null!;
    private float _animTime = -1f;
    private bool _animShowing;

    public CustomButton Gear { get; private set; } = null!;
    public CustomButton SoundToggle { get; private set; } = null!;
    public CustomButton IndicatorToggle { get; private set; } = null!;
    public CustomButton PatternToggle { get; private set; } = null!;
    public CustomButton ExitButton { get; private set; } = null!;

    /// <summary>Starts the level over, once the restart confirmation agrees.</summary>
    public CustomButton RestartButton { get; private set; } = null!;

    /// <summary>Opens every guide page to browse ("How to play").</summary>
    public CustomButton GuidesButton { get; private set; } = null!;

    /// <summary>Shows every guide page in the browsing layout; the row does nothing without it.</summary>
    public Action? ShowGuides { get; set; }

    private UIText _soundMark = null!;
    private UIText _indicatorMark = null!;
    private UIText _patternMark = null!;

    public bool isOpenSetting { get; private set; }

    /// <summary>Asks before starting the level over (the restart confirmation); the row does nothing without it.</summary>
    public Action? RestartRequested { get; set; }

    /// <summary>Asks before leaving the level (the quit confirmation); none leaves at once.</summary>
    public Action? ExitRequested { get; set; }

    /// <summary>Told when the panel opens and when it starts to close.</summary>
    public event Action? OnShow;
    public event Action? OnHide;

    /// <summary>Puts the menu on the game screen's root.</summary>
    public static SettingBtn Attach(Node screenRoot, SettingsStore settings, EventBus events, GameComponent game,
        AnalysisComponent? analysis, SoundManager? sound)
    {
        var node = screenRoot.CreateChild("SettingBtn");
        node.AddComponent<RectNode>().Stretch();
        var menu = node.AddComponent<SettingBtn>();
        menu._settings = settings;
        menu._events = events;
        menu._game = game;
        menu._analysis = analysis;
        menu._sound = sound;
        menu.Build();
        return menu;
    }

    /// <summary>Dresses the gear with its picture; without one it stays a plain disc with the gear sign.</summary>
    public void SetGearIcon(Sprite? icon)
    {
        if (icon is null || Gear.Node.GetComponent<UIImage>() is not { } image) return;
        image.Sprite = icon;
        image.Color = Color.White;
        if (Gear.Node.GetComponentInChildren<UIText>() is { } sign) sign.Node.SetActive(false);
    }

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public void OnClicked()
    {
        if (!isOpenSetting)
        {
            isOpenSetting = true;
            Refresh();
            _settingObj.SetActive(true);
            _settingObj.LocalScale = new Vector2(1f, 0f);
            _cg.Alpha = 1f;
            _animShowing = true;
            _animTime = 0f;
            OnShow?.Invoke();
        }
        else
        {
            isOpenSetting = false;
            _animShowing = false;
            _animTime = 0f;
            OnHide?.Invoke();
        }
    }

    /// <summary>Whether a toggle reads as on now.</summary>
    public bool IsSoundOn => !_settings.GetBool(SoundMutedKey, false);
    public bool IsIndicatorOn => _settings.GetBool(IndicatorKey, true);
    public bool IsPatternOn => _settings.GetBool(BubblePatternKey, false);

    protected override void Update()
    {
        if (_animTime < 0f) return;
        _animTime += Engine.Clock.UnscaledDeltaTime;
        var t = Math.Min(1f, _animTime / AnimTime);
        if (_animShowing) _settingObj.LocalScale = new Vector2(1f, t);
        else _cg.Alpha = 1f - t;
        if (t < 1f) return;
        _animTime = -1f;
        if (!_animShowing) _settingObj.SetActive(false);
    }

    private void Build()
    {
        var gear = Node.CreateChild("Gear").AddComponent<UIImage>();
        // In the middle of the HUD line, between the level and the score: never over the board.
        gear.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(120f, 120f), new Vector2(0f, -30f));
        gear.Color = Color.FromBytes(0x3B, 0x4C, 0xC8);
        Gear = gear.Node.AddComponent<CustomButton>();
        Gear.OnClick.AddListener(OnClicked);
        Label(gear.Node, "\u2699", 80, new Vector2(130f));

        var panel = Node.CreateChild("Panel").AddComponent<UIImage>();
        panel.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(520f, 1120f), new Vector2(0f, -170f));
        panel.RectNode.Pivot = new Vector2(0.5f, 1f);
        panel.Color = Color.FromBytes(0xFD, 0xF5, 0xE6);
        _settingObj = panel.Node;
        _cg = panel.Node.AddComponent<CanvasGroup>();
        SoundToggle = Toggle("Sound", "Sound", 0, Flip(SoundMutedKey, false, OnSoundChanged), out _soundMark);
        IndicatorToggle = Toggle("Indicator", "Aim line", 1, Flip(IndicatorKey, true, null), out _indicatorMark);
        PatternToggle = Toggle("Pattern", "Patterns", 2, Flip(BubblePatternKey, false, OnPatternChanged), out _patternMark);
        GuidesButton = Toggle("Guides", "How to play", 3, OpenGuides, out var guidesMark);
        guidesMark.Node.SetActive(false);
        RestartButton = Toggle("Restart", "Restart", 4, RestartLevel, out var restartMark);
        restartMark.Node.SetActive(false);
        ExitButton = Toggle("Exit", "Leave level", 5, ExitLevel, out var exitMark);
        exitMark.Node.SetActive(false);
        _settingObj.SetActive(false);
    }

    private Action Flip(string key, bool defaultValue, Action<bool>? changed) => () =>
    {
        var value = !_settings.GetBool(key, defaultValue);
        _settings.SetBool(key, value);
        changed?.Invoke(value);
        Refresh();
    };

    private void OnSoundChanged(bool muted)
    {
        if (_sound is null) return;
        _sound.Mute(SoundExtension.SoundGroupName, muted);
        _sound.Mute(SoundExtension.UISoundGroupName, muted);
    }

    private void OnPatternChanged(bool on)
    {
        _events.FireNow(this, BubblePatternChangedEventArgs.Create(on));
        if (_analysis is { } analysis)
        {
            var param = analysis.GetEventCommonParamDic();
            param[Constant.Analysis.CustomPara] = _game.GetWinCountForBubblePattern().ToString(System.Globalization.CultureInfo.InvariantCulture);
            analysis.OnEvent(on ? Constant.Analysis.ColorBlindTurnOn : Constant.Analysis.ColorBlindTurnOff, param);
        }
        _game.ClearWinCountForBubblePattern();
    }

    private void OpenGuides()
    {
        if (isOpenSetting) OnClicked();
        ShowGuides?.Invoke();
    }

    private void RestartLevel()
    {
        if (isOpenSetting) OnClicked();
        RestartRequested?.Invoke();
    }

    // Leaving: the level counts as interrupted and reports its result, which takes the game back to the main screen.
    private void ExitLevel()
    {
        if (isOpenSetting) OnClicked();
        if (ExitRequested is { } ask)
        {
            ask();
            return;
        }
        _events.Fire(this, GameLevelInterruptedEventArgs.Create());
        _events.Fire(this, GameLevelResultEventArgs.Create());
    }

    private void Refresh()
    {
        Mark(_soundMark, IsSoundOn);
        Mark(_indicatorMark, IsIndicatorOn);
        Mark(_patternMark, IsPatternOn);
    }

    private static void Mark(UIText mark, bool on)
    {
        mark.Text = on ? "ON" : "OFF";
        mark.Color = on ? Color.FromBytes(0x2C, 0x9A, 0x3A) : Color.FromBytes(0x8A, 0x8A, 0x96);
    }

    private CustomButton Toggle(string name, string label, int row, Action onClick, out UIText mark)
    {
        var image = _settingObj.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(460f, 150f), new Vector2(0f, -30f - row * 180f));
        image.Color = Color.FromBytes(0xE8, 0xDC, 0xC4);
        var button = image.Node.AddComponent<CustomButton>();
        button.OnClick.AddListener(onClick);
        var text = Label(image.Node, label, 48, new Vector2(300f, 120f));
        text.Color = Color.FromBytes(0x2B, 0x2F, 0x6B);
        text.RectNode.AnchoredPosition = new Vector2(-70f, 0f);
        mark = Label(image.Node, "", 44, new Vector2(120f, 120f));
        mark.RectNode.AnchoredPosition = new Vector2(160f, 0f);
        return button;
    }

    private static UIText Label(Node parent, string text, float size, Vector2 box)
    {
        var label = parent.CreateChild("Label").AddComponent<UIText>();
        label.RectNode.Place(new Vector2(0.5f, 0.5f), box, Vector2.Zero);
        label.Text = text;
        label.Font = "Bold";
        label.FontSize = size;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return label;
    }
}
