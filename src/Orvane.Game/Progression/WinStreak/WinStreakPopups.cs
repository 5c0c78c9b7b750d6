/*
 * Runs three win-streak popups over one set of services: the steps with their bar, the hand-out of
 * free boosters in a level, and the question asked before a streak is lost. Each builds its nodes
 * in OnInit and resets its state in OnOpen, so an instance can be opened again. OnUpdate drives
 * the first through a list of timed actions and the second from its elapsed time. Control returns
 * to the caller through OnClosed; on quitting, the question hands it to the activity popup, which
 * plays the loss first.
 */
using System.Numerics;
using Orvane.Booster;
using Orvane.Engine.Randomness;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Localization;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Activity;

/// <summary>What the win-streak popups are built with.</summary>
public sealed record WinStreakServices(ActivityComponent Activity, UIManagerAccess UI, Localization Texts, Func<string, Sprite?> Sprites, UniformRandom Random);

/// <summary>Opens a popup by name; false when it could not.</summary>
public delegate bool UIManagerAccess(string popupName, object userData);

/// <summary>
/// The activity popup: five steps with their boosters and the streak bar. Opened with the streak unchanged it
/// shows it and waits for its close button; after a change it plays the change with input held (steps filling
/// in, or emptying after a lost streak), stores the shown value and closes itself a second later.
/// </summary>
public sealed class WinStreakActivityPopup(PopupKit kit, WinStreakServices services) : LevelPopup(kit)
{
    public const float BarWidth = 760f;

    private readonly List<WinStreakItem> _items = new();
    /// <summary>
    /// Pending actions with their time in seconds since OnOpen, in ascending order. OnUpdate looks
    /// at the first entry alone, so one added out of order would wait for those ahead of it.
    /// </summary>
    private readonly List<(float At, Action Run)> _timeline = new();
    private WinStreakActivityPopupVo? _vo;
    private float _time;
    /// <summary>
    /// _barSeconds is also the flag for a moving bar: above zero OnUpdate interpolates between
    /// _barFrom and _barTo, at zero the bar stays where it is.
    /// </summary>
    private float _barFrom, _barTo, _barStart, _barSeconds;
    private bool _closing;

    public IReadOnlyList<WinStreakItem> Items => _items;

    public UIImage BarFill { get; private set; } = null!;

    public float BarValue { get; private set; }

    public CustomButton CloseButton { get; private set; } = null!;

    public UIText Countdown { get; private set; } = null!;

    /// <summary>Whether a change is playing (input held, the popup closes itself at its end).</summary>
    public bool IsPlaying => _timeline.Count > 0;

    private string T(string key, params object?[] args) => args.Length == 0 ? services.Texts.GetString(key) : services.Texts.GetString(key, args);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(960f, 900f), T("UI/WinStreak/Title"));
        Line("Desc", T("UI/WinStreak/Desc"), 230f, 38f, Ink, bold: true);
        // Subtracting 2 centres a row of five: x runs from -360 to 360. The list is zero-based
        // while step numbers start at 1, hence i + 1 here and _items[s - 1] later.
        for (var i = 0; i < ActivityComponent.MaxStep; i++)
            _items.Add(WinStreakItem.Create(Panel.Node, i + 1, new Vector2((i - 2) * 180f, 60f), services.Sprites, services.Random));
        var bar = Panel.Node.CreateChild("Bar").AddComponent<UIImage>();
        bar.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(BarWidth, 40f), new Vector2(0f, -120f));
        bar.Color = Color.FromBytes(0x4A, 0x42, 0x8A);
        bar.RaycastTarget = false;
        BarFill = bar.Node.CreateChild("Fill").AddComponent<UIImage>();
        BarFill.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(0f, 32f), Vector2.Zero);
        // With the pivot on the left edge, SetBar only has to change the width for the fill to
        // grow to the right.
        BarFill.RectNode.Pivot = new Vector2(0f, 0.5f);
        BarFill.Color = Color.FromBytes(0xFF, 0xC2, 0x2E);
        BarFill.RaycastTarget = false;
        Countdown = Line("Countdown", "", -220f, 40f, Ink);
        CloseButton = Button("Close", T("UI/WinStreak/Ok"), Kit.GreenButton, new Vector2(0f, -340f), new Vector2(420f, 140f), ButtonInk, Finish);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<WinStreakActivityPopupVo>(userData);
        _closing = false;
        _timeline.Clear();
        _time = 0f;
        _barSeconds = 0f;
        var activity = services.Activity;
        var n = activity.GetWinStreakNum();
        // The value shown last time, held within the steps that exist because it is used to index
        // _items.
        var l = Math.Clamp(activity.GetLastWinStreakNum(), 0, ActivityComponent.MaxStep);
        for (var i = 0; i < _items.Count; i++) _items[i].Init(activity.GetWinStreakBoosterTypes(i + 1));
        UpdateCountdown();
        if (n == l)
        {
            for (var i = 0; i < n; i++) _items[i].Show();
            SetBar(n / (float)ActivityComponent.MaxStep);
            CloseButton.Node.SetActive(true);
            return;
        }
        // Stored before anything plays, so a popup cut short does not replay the same change next
        // time; l keeps the old value for the animation.
        activity.SetLastWinStreakNum(n);
        CloseButton.Node.SetActive(false);
        for (var i = 0; i < l; i++) _items[i].Show();
        SetBar(l / (float)ActivityComponent.MaxStep);
        var at = 0f;
        if (n > l)
        {
            // Each gained step takes two seconds: one to fill its part of the bar, then its icons
            // appear and rest. From 1 to 3, fills start at 0 and 2 s, steps show at 1 and 3 s, and
            // Finish runs at 5 s.
            for (var step = l + 1; step <= n; step++)
            {
                // The lambdas run later, so they need copies of their own: step and at go on
                // changing as the loop runs.
                var s = step;
                var start = at;
                _timeline.Add((start, () => Fill((s - 1) / (float)ActivityComponent.MaxStep, s / (float)ActivityComponent.MaxStep, start, 1f)));
                _timeline.Add((start + 1f, () => _items[s - 1].Show()));
                at += 2f;
            }
        }
        else
        {
            // A loss drains the bar in one move at a second per step, while steps go out from the
            // highest down. From 3 to 0 the hides fall at 1, 2 and 3 s and Finish at 4 s.
            Fill(l / (float)ActivityComponent.MaxStep, n / (float)ActivityComponent.MaxStep, 0f, l - n);
            for (var step = l; step > n; step--)
            {
                var s = step;
                at += 1f;
                _timeline.Add((at, () => _items[s - 1].Hide()));
            }
        }
        _timeline.Add((at + 1f, Finish));
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        _time += realElapseSeconds;
        if (_barSeconds > 0f)
        {
            // The bar moves before the timeline runs, so it has reached its end when the step due
            // at that moment appears. Measuring from the planned start keeps a slow frame from
            // stretching the fill.
            var k = Math.Clamp((_time - _barStart) / _barSeconds, 0f, 1f);
            SetBar(_barFrom + (_barTo - _barFrom) * k);
            if (k >= 1f) _barSeconds = 0f;
        }
        // A long frame may pass several entries, and all that are due run in order.
        while (_timeline.Count > 0 && _timeline[0].At <= _time)
        {
            var next = _timeline[0];
            // Removed before it runs, because Finish clears the list; removing afterwards would
            // fail on an empty one.
            _timeline.RemoveAt(0);
            next.Run();
        }
        UpdateCountdown();
    }

    /// <summary>
    /// Starts at a value no countdown gives, so the first call writes the text even when the
    /// activity is closed and remind is -1.
    /// </summary>
    private long _shownRemind = long.MinValue;

    // The text changes once a second (or when the activity closes), not every frame.
    private void UpdateCountdown()
    {
        var activity = services.Activity;
        var remind = activity.WinStreakState == WinStreakState.Start ? activity.GetWinStreakRemindTime() : -1;
        if (remind == _shownRemind) return;
        _shownRemind = remind;
        Countdown.Text = remind >= 0
            ? T("UI/WinStreak/EndsIn", Util.TimerUtil.GetCountDownTime_Colon_Three(remind))
            : T("UI/WinStreak/Closed");
    }

    private void Fill(float from, float to, float start, float seconds)
    {
        _barFrom = from;
        _barTo = to;
        _barStart = start;
        // Kept above zero so that OnUpdate takes the move up and never divides by zero.
        _barSeconds = Math.Max(0.0001f, seconds);
    }

    private void SetBar(float value)
    {
        // A value of 0.4, two steps of five, makes the fill 304 wide.
        BarValue = Math.Clamp(value, 0f, 1f);
        BarFill.RectNode.SizeDelta = new Vector2(BarWidth * BarValue, 32f);
    }

    private void Finish()
    {
        // The button and the last timeline entry both end here; the flag lets OnClosed be handed
        // on once per opening.
        if (_closing) return;
        _closing = true;
        _timeline.Clear();
        CloseThen(() => _vo?.OnClosed?.Invoke());
    }
}

/// <summary>
/// The level's free boosters: the backdrop darkens, the strip of the step's boosters slides in, holds, the boosters
/// are switched on in the level at 3 s, the strip slides out and the popup closes at 3.5 s.
/// </summary>
public sealed class WinStreakBoosterActivePopup(PopupKit kit, WinStreakServices services) : LevelPopup(kit)
{
    public const float CollectAt = 3f;
    public const float CloseAt = 3.5f;

    private WinStreakBoosterActivePopupVo? _vo;
    private float _time;
    private bool _collected;
    private bool _closed;

    public UIImage Backdrop { get; private set; } = null!;

    public UIImage Strip { get; private set; } = null!;

    public IReadOnlyList<UIImage> Icons => _icons;

    private readonly List<UIImage> _icons = new();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Apply does this popup's fading and sliding itself, which is also why it closes with
        // ignoreFade.
        IsFadeIn = false;
        Backdrop = Root.CreateChild("Backdrop").AddComponent<UIImage>();
        Backdrop.RectNode.Stretch(-40f);
        Backdrop.Color = new Color(0f, 0f, 0f, 0f);
        Strip = Root.CreateChild("Strip").AddComponent<UIImage>();
        Strip.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, 300f), new Vector2(-1400f, 0f));
        Strip.Color = Color.FromBytes(0x3B, 0x4C, 0xC8);
        var title = Strip.Node.CreateChild("Title").AddComponent<UIText>();
        title.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(980f, 70f), new Vector2(0f, -45f));
        title.Text = services.Texts.GetString("UI/WinStreak/FreeBoosters");
        title.Font = "Bold";
        title.FontSize = 48f;
        title.Color = Color.White;
        title.Outline = new TextOutline(BannerInk, 5f);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<WinStreakBoosterActivePopupVo>(userData);
        _time = 0f;
        _collected = _closed = false;
        foreach (var icon in _icons) icon.Node.Destroy();
        _icons.Clear();
        var types = _vo?.BoosterTypes ?? [];
        for (var i = 0; i < types.Length; i++)
        {
            var icon = Strip.Node.CreateChild($"Booster{i}").AddComponent<UIImage>();
            icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(150f), new Vector2((i - (types.Length - 1) * 0.5f) * 180f, -30f));
            icon.Sprite = services.Sprites(BoosterComponent.GetBoosterImgPath((BoosterType)types[i]));
            icon.Color = icon.Sprite is null ? Color.FromBytes(0x7A, 0x5C, 0xE6) : Color.White;
            _icons.Add(icon);
        }
        // Puts the backdrop and strip at their time-zero look before the first update; on a
        // reopening they would otherwise keep their final positions.
        Apply();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_closed) return;
        _time += realElapseSeconds;
        Apply();
        // Tested before the closing time, so a single long frame past 3.5 s still switches the
        // boosters on before the popup closes.
        if (!_collected && _time >= CollectAt)
        {
            _collected = true;
            var types = _vo?.BoosterTypes ?? [];
            services.Activity.WinStreakCollectReward(types, Enumerable.Repeat(1, types.Length).ToArray());
        }
        if (_time >= CloseAt)
        {
            _closed = true;
            Close(ignoreFade: true, () => _vo?.OnClosed?.Invoke());
        }
    }

    /// <summary>
    /// Works out the whole look from _time, with no state of its own. The backdrop darkens over 0
    /// to 1 s and clears over 2 to 3 s; the strip enters over 0.5 to 1.5 s and leaves over 2.5 to
    /// 3.5 s. At 3 s slideOut is 0.5, so the strip stands at x = 700 when the boosters switch on.
    /// </summary>
    private void Apply()
    {
        var fadeIn = Math.Clamp(_time / 1f, 0f, 1f);
        var fadeOut = Math.Clamp((_time - 2f) / 1f, 0f, 1f);
        Backdrop.Color = new Color(0f, 0f, 0f, 0.5f * fadeIn * (1f - fadeOut));
        var slideIn = InOutBack(Math.Clamp((_time - 0.5f) / 1f, 0f, 1f));
        var slideOut = InOutBack(Math.Clamp((_time - 2.5f) / 1f, 0f, 1f));
        Strip.RectNode.AnchoredPosition = new Vector2(-1400f * (1f - slideIn) + 1400f * slideOut, 0f);
    }

    /// <summary>
    /// Eases from 0 to 1 but swings past both ends: about -0.1 at x = 0.25 and 1.1 at x = 0.75. The
    /// strip thus backs off to about -1540 before entering and overshoots the centre by about 140.
    /// </summary>
    private static float InOutBack(float x)
    {
        const float c2 = 1.70158f * 1.525f;
        return x < 0.5f
            ? MathF.Pow(2f * x, 2f) * ((c2 + 1f) * 2f * x - c2) / 2f
            : (MathF.Pow(2f * x - 2f, 2f) * ((c2 + 1f) * (x * 2f - 2f) + c2) + 2f) / 2f;
    }
}

/// <summary>
/// Asked before a quit, a given-up revive or a replay loses a running streak: the current step's boosters, "Quit"
/// drops the streak and shows its loss (the guarded action follows when that closes), "Keep playing" only closes.
/// </summary>
public sealed class WinStreakQuitPopup(PopupKit kit, WinStreakServices services) : LevelPopup(kit)
{
    private PopupVo? _vo;
    private readonly List<UIImage> _icons = new();

    public CustomButton ExitButton { get; private set; } = null!;

    public CustomButton StayButton { get; private set; } = null!;

    public IReadOnlyList<UIImage> Icons => _icons;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(880f, 900f), services.Texts.GetString("UI/WinStreak/QuitTitle"));
        Line("Desc", services.Texts.GetString("UI/WinStreak/QuitDesc"), 260f, 42f, Ink, bold: true);
        ExitButton = Button("Exit", services.Texts.GetString("UI/WinStreak/Quit"), Kit.BlueButton, new Vector2(0f, -330f), new Vector2(400f, 140f), BannerInk, () =>
        {
            // The streak has to be broken before the activity popup opens, since that popup
            // compares the current streak with the last shown one to find the loss to play.
            services.Activity.OnWinStreakBreak();
            // Taken now, so the later callback uses this opening's action even if _vo has been
            // replaced by then.
            var onClose = _vo?.OnClosed;
            CloseThen(() =>
            {
                // The activity popup takes over the guarded action. If it could not open, the
                // action runs at once, or the player's quit would go nowhere.
                if (!services.UI(ActivityComponent.ActivityPopupName, new WinStreakActivityPopupVo { OpenType = WinStreakOpenType.Failed, OnClosed = onClose }))
                    onClose?.Invoke();
            });
        });
        // Staying passes an empty callback and leaves OnClosed uncalled, so the guarded action
        // does not happen.
        StayButton = Button("Stay", services.Texts.GetString("UI/WinStreak/Stay"), Kit.GreenButton, new Vector2(0f, -160f), new Vector2(480f, 150f), ButtonInk,
            () => CloseThen(() => { }));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<PopupVo>(userData);
        foreach (var icon in _icons) icon.Node.Destroy();
        _icons.Clear();
        // The current streak serves as the step number, counted from 1 as in the activity popup.
        var types = services.Activity.GetWinStreakBoosterTypes(services.Activity.GetWinStreakNum());
        for (var i = 0; i < types.Length; i++)
        {
            var icon = Panel.Node.CreateChild($"Booster{i}").AddComponent<UIImage>();
            // Centres the row for any count: two boosters stand at x = -80 and 80, three at -160,
            // 0 and 160.
            icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(130f), new Vector2((i - (types.Length - 1) * 0.5f) * 160f, 60f));
            icon.Sprite = services.Sprites(BoosterComponent.GetBoosterImgPath((BoosterType)types[i]));
            icon.Color = icon.Sprite is null ? Color.FromBytes(0x7A, 0x5C, 0xE6) : Color.White;
            _icons.Add(icon);
        }
    }
}
