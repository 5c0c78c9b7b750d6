using System.Collections;
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Event;
using Orvane.Framework.Events;
using Orvane.Game;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;

namespace Orvane.Screens.Main;

/// <summary>
/// The main screen: the level map, the bars around it (top, bottom, the two side columns with the entrance column
/// on the left), the current-level marker and the input mask the automatic sequence holds while it runs. The map
/// scrolls by drag, by the mouse wheel and by the navigation keys (Up and Down a row, Page Up and Page Down a
/// screen, Home to the current level, End to the last); while the keyboard focus is on a level, Up and Down move
/// it along the road instead (see MainView.Focus.cs).
/// </summary>
public sealed partial class MainView(MainScreenServices services) : BaseView
{
    public const string FirstEnterMenuKey = "first_enter_menu";
    public const string FirstEnterMenuEvent = "FirstEnterMenu";
    public const string StartPopupName = "GameLevelStartPopup";
    public const float HideTime = 1.0f;
    public const float OffsetValue = 0.0001f;
    public const int IconMoveMinLevel = 13;
    public const float IconMoveTime = 1f;
    public const float IconMoveWait = 1.2f;
    public const float TipTime = 1.5f;

    /// <summary>How high the marker's pin bobs above its button, and how long each way takes.</summary>
    public const float MarkerBobHeight = 14f;
    public const float MarkerBobTime = 0.6f;

    /// <summary>Bobs of the pin before it rests, so a map nobody touches is a still picture.</summary>
    public const int MarkerBobs = 4;

    /// <summary>How far one Up or Down moves the map: one row of the path.</summary>
    public const float RowStep = LevelMapItem.Height / 18f * 2f;

    private readonly List<LevelItem> _levelItems = new();
    private LevelMapList _levelMapScroll = null!;
    private MainBar _topPart = null!;
    private MainBar _bottomPart = null!;
    private MainBar _leftPart = null!;
    private MainBar _rightPart = null!;
    private UIImage _moveIndicator = null!;
    private UIImage? _markerPin;
    private UIImage _maskObj = null!;
    private UIText _tip = null!;
    private UIText _topLevel = null!;
    private UIText _playLabel = null!;
    private float _hideTimer;
    private float _prePosY;
    private float _tipTimer;
    private bool _isDoMoveIndicator;
    private bool _openProcessOver;
    private bool _isPlayIconMoveAnim;
    private bool _isOpenStartPopup;
    private bool _subscribed;
    private int _currentLevel;
    private int _previousLevel;
    private LevelItem? _currentLevelItem;
    private LevelItem? _previousLevelItem;
    private LevelItem? _markerItem;
    private int _markerVersion = -1;
    private Vector2 _flyFrom;
    private float _flyTime = -1f;

    /// <summary>The map list.</summary>
    public LevelMapList Map => _levelMapScroll;

    public MainBar TopPart => _topPart;
    public MainBar BottomPart => _bottomPart;
    public MainBar LeftPart => _leftPart;
    public MainBar RightPart => _rightPart;

    /// <summary>The button that plays the current level from the bottom bar.</summary>
    public CustomButton PlayButton { get; private set; } = null!;

    /// <summary>The main screen's popup sequence, set by the procedure that owns it.</summary>
    public MainProcedureManager? ProcedureManager { get; set; }

    /// <summary>The entrance column on the left side.</summary>
    public VerticalMainEntranceGroup Entrances { get; private set; } = null!;

    public int CurrentLevel => _currentLevel;

    /// <summary>
    /// Levels on the map: the designed ones while the player is among them, else the replays up to a page past the
    /// newest unlocked one; never more than the game can play.
    /// </summary>
    public int LevelCount
    {
        get
        {
            var game = services.Game;
            var designed = game.GetConfigMaxLevelId();
            var unlocked = game.UnlockMaxLevelId;
            var count = designed >= unlocked ? designed : unlocked + (int)GameplayConstants.MapLevelItemCount;
            return Math.Clamp(count, 0, Math.Max(0, game.MaxPlayableLevel));
        }
    }

    /// <summary>Pages of the map: <see cref="LevelCount"/> levels, <see cref="GameplayConstants.MapLevelItemCount"/> a page.</summary>
    public int PageCount => PagesFor(LevelCount);

    private static int PagesFor(int levelCount) => (int)Math.Ceiling(levelCount / GameplayConstants.MapLevelItemCount);

    public bool IsMarkerShown => _moveIndicator.Enabled;

    /// <summary>The marker's pin picture while the content has one; it bobs above the marker's anchor.</summary>
    public UIImage? MarkerPin => _markerPin;

    public bool IsMaskShown => _maskObj.Node.ActiveSelf;

    public bool IsDoMoveIndicator => _isDoMoveIndicator;

    public bool IsOpenProcessOver => _openProcessOver;

    /// <summary>The locked-level tip while it shows, else empty.</summary>
    public string TipText => _tip.Node.ActiveSelf ? _tip.Text : "";

    /// <summary>World position of the marker.</summary>
    public Vector2 MoveIndicatorPos => _moveIndicator.Node.Position;

    /// <summary>World position of the current level's button (where an achievement flight starts).</summary>
    public Vector2 AchievementTagPos => FindLevelItem(_currentLevel)?.Node.Position ?? MoveIndicatorPos;

    /// <summary>The built button of <paramref name="level"/>, or null.</summary>
    public LevelItem? FindLevelItem(int level)
    {
        if (level <= 0) return null; // an empty slot shows level 0

        // Asked every frame for the marker: walk by index so the walk allocates nothing.
        var pages = _levelMapScroll.LivePages;
        for (var i = 0; i < pages.Count; i++)
            if (pages[i].Find(level) is { } item) return item;
        return null;
    }

    /// <summary>Shows or hides the full-screen input mask.</summary>
    public void ShowMask(bool show) => _maskObj.Node.SetActive(show);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var mapNode = Root.CreateChild("LevelMap");
        _levelMapScroll = mapNode.AddComponent<LevelMapList>();
        _levelMapScroll.Build();
        _levelMapScroll.CreatePage = parent => new LevelMapItem(parent, services, OnLevelPressed);
        _levelMapScroll.RenderPage = (page, index) =>
        {
            var levels = LevelCount;
            page.Init(index, levels, PagesFor(levels));
        };

        _moveIndicator = Root.CreateChild("MoveIndicator").AddComponent<UIImage>();
        _moveIndicator.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 110f), Vector2.Zero);
        _moveIndicator.RectNode.Pivot = new Vector2(0.5f, 0f);
        _moveIndicator.RaycastTarget = false;
        if (services.Kit.Marker is { } pinSprite)
        {
            // The pin bobs gently above the button; the marker itself stays on the button's anchor.
            _moveIndicator.Color = new Color(1f, 1f, 1f, 0f);
            _markerPin = _moveIndicator.Node.CreateChild("Pin").AddComponent<UIImage>();
            _markerPin.RectNode.Stretch();
            _markerPin.Sprite = pinSprite;
            _markerPin.RaycastTarget = false;
            // The bob is built when it is first enabled: set it up while the pin is inactive.
            _markerPin.Node.SetActive(false);
            var bob = _markerPin.Node.AddComponent<UpDownYoyo>();
            bob.offset = MarkerBobHeight;
            bob.upTime = bob.downTime = MarkerBobTime;
            bob.loops = MarkerBobs;
            _markerPin.Node.SetActive(true);
        }
        else _moveIndicator.Color = Color.FromBytes(0xFF, 0x5A, 0x8C);
        ShowMarker(false);

        BuildBars();

        _tip = Root.CreateChild("Tip").AddComponent<UIText>();
        _tip.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 120f), new Vector2(0f, 200f));
        _tip.Font = "Bold";
        _tip.FontSize = 60;
        _tip.Color = Color.White;
        _tip.Outline = new TextOutline(Color.FromBytes(0x10, 0x16, 0x4A), 6);
        _tip.RaycastTarget = false;
        _tip.Node.SetActive(false);

        _maskObj = Root.CreateChild("Mask").AddComponent<UIImage>();
        _maskObj.RectNode.Stretch();
        _maskObj.Color = new Color(0f, 0f, 0f, 0f);
        _maskObj.Node.SetActive(false);
        BuildFocus();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Subscribe();
        if (!services.Preferences.HasKey(FirstEnterMenuKey))
        {
            services.Analysis?.OnEvent(FirstEnterMenuEvent, null);
            services.Preferences.SetInt(FirstEnterMenuKey, 1);
        }
        services.ForgetAchievementLevels();
        _markerItem = null;
        _markerVersion = -1;
        _levelMapScroll.NumItems = PageCount;
        ShowMarker(false);
        _isDoMoveIndicator = false;
        _openProcessOver = false;
        _isOpenStartPopup = false;
        _flyTime = -1f;
        _tip.Node.SetActive(false);
        _currentLevel = services.Game.UnlockMaxLevelId;
        ResetFocus();
        RefreshBars();
        Entrances.Init();
        PlayShowAnim();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Unsubscribe();
        StopAllRoutines();
        _focusScope.Enabled = false;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        var dt = realElapseSeconds;
        HandleNavigation();
        UpdateFocus();
        TrackScroll();
        _topPart.Advance(dt);
        _bottomPart.Advance(dt);
        _leftPart.Advance(dt);
        _rightPart.Advance(dt);
        if (_tip.Node.ActiveSelf && (_tipTimer -= dt) <= 0f) _tip.Node.SetActive(false);
        if (_flyTime >= 0f) AdvanceFlight(dt);
        if (_isDoMoveIndicator) return;
        if (_hideTimer < HideTime) _hideTimer += dt;
        else if (!_topPart.IsShow && !_isOpenStartPopup) PlayShowAnim();
        PlaceMarker();
    }

    // The marker stands on the current level's button: the button is looked for again only when the pages changed
    // what they show, and the marker is moved only when the button has moved.
    private void PlaceMarker()
    {
        if (_markerVersion != _levelMapScroll.Version || _markerItem is not null && _markerItem.Level != _currentLevel)
        {
            _markerVersion = _levelMapScroll.Version;
            _markerItem = FindLevelItem(_currentLevel);
        }
        if (_markerItem is not { } current)
        {
            ShowMarker(false);
            return;
        }
        ShowMarker(true);
        var at = current.CurrentIndicator.Node.Position;
        if (_moveIndicator.Node.Position != at) _moveIndicator.Node.Position = at;
    }

    // The marker comes and goes as the current level's page enters and leaves the window: its pictures are enabled
    // and disabled while its nodes stay on, so the pin's bob is not stopped and started again each time.
    private void ShowMarker(bool shown)
    {
        _moveIndicator.Enabled = shown;
        if (_markerPin is not null) _markerPin.Enabled = shown;
    }

    /// <summary>Shows all four bars.</summary>
    public void PlayShowAnim()
    {
        _topPart.Show();
        _leftPart.Show();
        _rightPart.Show();
        _bottomPart.Show();
    }

    /// <summary>Hides the top bar and the side columns (the bottom bar stays).</summary>
    public void PlayHideAnim()
    {
        _topPart.Hide();
        _leftPart.Hide();
        _rightPart.Hide();
    }

    /// <summary>Scrolls the map so <paramref name="level"/> stands a quarter up the screen (the bottom end for the first levels).</summary>
    public void GotoTargetLevelPage(int level)
    {
        var levelY = _levelMapScroll.BottomMargin + LevelY(level);
        _levelMapScroll.SetContentY(-levelY + _levelMapScroll.Viewport.LocalRect.Height * 0.25f);
    }

    /// <summary>
    /// The opening of the screen: waits for the map's buttons, scrolls to the last played level, flies the marker
    /// from the previous level to the newly unlocked one after a win from level <see cref="IconMoveMinLevel"/> on,
    /// then calls <paramref name="onPlayEnd"/>.
    /// </summary>
    public void DoOpenAnim(bool isPlayAnim, Action? onPlayEnd)
    {
        _isPlayIconMoveAnim = isPlayAnim;
        StartRoutine(OpenAnim(onPlayEnd));
    }

    private IEnumerator OpenAnim(Action? onPlayEnd)
    {
        while (_levelMapScroll.LivePages.Count == 0) yield return null;
        _levelItems.Clear();
        foreach (var page in _levelMapScroll.LivePages) _levelItems.AddRange(page.Items);
        var game = services.Game;
        _currentLevel = game.UnlockMaxLevelId;
        _markerVersion = -1;
        _previousLevel = _currentLevel - 1;
        GotoTargetLevelPage(game.LastSelectedLevel);
        yield return WaitForEndOfFrame.Instance;
        _currentLevelItem = FindLevelItem(_currentLevel);
        _previousLevelItem = FindLevelItem(_previousLevel);
        if (_currentLevelItem is null || _previousLevelItem is null)
        {
            OrvaneLogger.LogWarning("MainView", $"找不到目标：{_currentLevel} - {_previousLevel}");
            // Nothing to fly (level 1 has no previous level): the opening is over all the same, and the bars
            // slide away from the next scroll on.
            onPlayEnd?.Invoke();
            _openProcessOver = true;
            yield break;
        }
        if (game.UnlockMaxLevelId >= IconMoveMinLevel && game.OpenMainType == OpenMainType.LevelSucceed
            && game.LastSelectedLevel == _previousLevel && _isPlayIconMoveAnim)
        {
            _isDoMoveIndicator = true;
            ShowMarker(true);
            _flyFrom = _previousLevelItem.CurrentIndicator.Node.Position;
            _moveIndicator.Node.Position = _flyFrom;
            _flyTime = 0f;
            yield return new WaitForSecondsRealtime(IconMoveWait);
        }
        onPlayEnd?.Invoke();
        _openProcessOver = true;
    }

    private void AdvanceFlight(float dt)
    {
        _flyTime += dt;
        var to = _currentLevelItem?.CurrentIndicator.Node.Position ?? _flyFrom;
        var t = Math.Min(1f, _flyTime / IconMoveTime);
        _moveIndicator.Node.Position = Vector2.Lerp(_flyFrom, to, t);
        if (t < 1f) return;
        _flyTime = -1f;
        _isDoMoveIndicator = false;
        ShowMarker(false);
    }

    private void TrackScroll()
    {
        var y = _levelMapScroll.Content.AnchoredPosition.Y;
        var offset = MathF.Abs(y - _prePosY);
        _prePosY = y;
        if (!_openProcessOver || offset < OffsetValue) return;
        _hideTimer = 0f;
        PlayHideAnim();
    }

    private void HandleNavigation()
    {
        var nav = Engine.Navigation;
        if (!nav.HasInput || IsMaskShown) return;
        var map = _levelMapScroll;
        var focusMoved = NavigateFocus(nav);
        var page = map.Viewport.LocalRect.Height * 0.8f;
        var move = -nav.ScrollDelta * RowStep;
        if (!focusMoved && nav.WasPressed(NavigationKey.Up)) move -= RowStep;
        if (!focusMoved && nav.WasPressed(NavigationKey.Down)) move += RowStep;
        if (nav.WasPressed(NavigationKey.PageUp)) move -= page;
        if (nav.WasPressed(NavigationKey.PageDown)) move += page;
        // Up the map is towards the higher levels: the content moves down.
        if (move != 0f) map.Scroll.ScrollBy(new Vector2(0f, move));
        if (nav.WasPressed(NavigationKey.Home))
        {
            GotoTargetLevelPage(_currentLevel);
            _focusLevel = Math.Max(1, _currentLevel);
        }
        if (nav.WasPressed(NavigationKey.End)) map.SetContentY(map.MinContentY);
    }

    private void OnLevelPressed(int level, bool locked)
    {
        if (locked)
        {
            ShowTip(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0} is locked", level));
            return;
        }
        StartLevel(level);
    }

    /// <summary>Offers <paramref name="level"/>: its start popup when the game has one, else straight into the level.</summary>
    public void StartLevel(int level)
    {
        if (services.Forms.IsPopupRegistered(StartPopupName) && UI is { } ui)
            ui.OpenPopup(StartPopupName, new GameLevelPopupVo { LevelNum = level });
        else services.Levels.Open(level);
    }

    private void ShowTip(string text)
    {
        _tip.Text = text;
        _tip.Node.SetActive(true);
        _tipTimer = TipTime;
    }

    private static float LevelY(int level)
    {
        var perPage = (int)GameplayConstants.MapLevelItemCount;
        var index = Math.Max(0, level - 1);
        return index / perPage * LevelMapItem.Height + LevelMapItem.SlotPosition(index % perPage).Y;
    }

    private void OnStartPopupOpen(object? sender, GameEventArgs e)
    {
        _isOpenStartPopup = true;
        _topPart.Hide();
        _leftPart.Hide();
        _rightPart.Hide();
        _bottomPart.Hide();
    }

    private void OnStartPopupClose(object? sender, GameEventArgs e) => _isOpenStartPopup = false;

    private void OnMainViewEnable(object? sender, GameEventArgs e)
    {
        foreach (var page in _levelMapScroll.LivePages)
            foreach (var item in page.Items)
                if (item.Level > 0) item.RefreshRewardBox();
    }

    private void OnMoveToLevel(object? sender, GameEventArgs e)
    {
        if (e is MainViewMoveToLevelEventArgs move) GotoTargetLevelPage(move.LevelId);
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        services.Events.Subscribe(GameStartPopupOpenEventArgs.EventId, OnStartPopupOpen);
        services.Events.Subscribe(GameStartPopupCloseEventArgs.EventId, OnStartPopupClose);
        services.Events.Subscribe(MainViewEnableEventArgs.EventId, OnMainViewEnable);
        services.Events.Subscribe(MainViewMoveToLevelEventArgs.EventId, OnMoveToLevel);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        services.Events.Unsubscribe(GameStartPopupOpenEventArgs.EventId, OnStartPopupOpen);
        services.Events.Unsubscribe(GameStartPopupCloseEventArgs.EventId, OnStartPopupClose);
        services.Events.Unsubscribe(MainViewEnableEventArgs.EventId, OnMainViewEnable);
        services.Events.Unsubscribe(MainViewMoveToLevelEventArgs.EventId, OnMoveToLevel);
    }
}
