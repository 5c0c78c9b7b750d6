using System.Numerics;
using Orvane.Ad;
using Orvane.Booster;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Event;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;
using OV;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// Before a level: its number and difficulty, the stars of the best score, the pre-level boosters to take and
/// "Play" (from level 10 on beside it a rewarded ad that adds an in-level booster with its orb full).
/// </summary>
public sealed class GameLevelStartPopup(PopupKit kit, LevelFlowServices flow) : LevelFlowPopup(kit, flow)
{
    /// <summary>The pre-level boosters on offer, in order.</summary>
    public static readonly BoosterType[] OuterBoosters = [BoosterType.AddStepX5, BoosterType.HorizontalBomb];

    /// <summary>The newest level from which the ad play is offered.</summary>
    public const int AdsPlayFromLevel = 10;

    private readonly List<StartBoosterItem> _boosterItems = new();
    private UIImage[] _stars = [];
    private GameLevelStartPopupVo _vo = new();
    private BoosterType _adsStartBooster;
    private bool _isUseAdsBooster;
    private bool _started;

    public IReadOnlyList<StartBoosterItem> BoosterItems => _boosterItems;

    public CustomButton PlayBtn { get; private set; } = null!;

    /// <summary>The layout shown from level 10 on: play, and the rewarded-ad play.</summary>
    public Node AdsPlayLayout { get; private set; } = null!;

    public CustomButton AdsLayoutPlayBtn { get; private set; } = null!;

    public AdsRewardBtn AdsRewardBtn { get; private set; } = null!;

    public CustomButton CloseBtn { get; private set; } = null!;

    /// <summary>Stars lit from the best score at the last opening.</summary>
    public int LitStars { get; private set; }

    public GameLevelStartPopupOpenMode OpenMode => _vo.OpenMode;

    /// <summary>The play button on show.</summary>
    public CustomButton ShownPlay => AdsPlayLayout.ActiveSelf ? AdsLayoutPlayBtn : PlayBtn;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Room at the bottom for the win streak's tips.
        BuildFrame(new Vector2(860f, 1300f), "");
        _stars = Stars(0, 430f);
        Line("Pick", T("UI/GameLevelStartPopup/Boosters"), 240f, 44f, Ink, bold: true);
        for (var i = 0; i < OuterBoosters.Length; i++)
            _boosterItems.Add(StartBoosterItem.Create(Panel.Node, OuterBoosters[i], Services.Boosters, Kit, new Vector2((i - 0.5f) * 260f, 80f)));
        PlayBtn = RepeatButton("Play", T("UI/GameLevelStartPopup/Play"), Kit.GreenButton, new Vector2(0f, -190f), new Vector2(480f, 170f), ButtonInk, () => StartLevel());
        var layout = Panel.Node.CreateChild("AdsPlay").AddComponent<RectNode>();
        layout.Stretch();
        AdsPlayLayout = layout.Node;
        AdsLayoutPlayBtn = RepeatButton("Play2", T("UI/GameLevelStartPopup/Play"), Kit.GreenButton, new Vector2(0f, -150f), new Vector2(420f, 150f), ButtonInk, () => StartLevel());
        AdsLayoutPlayBtn.Node.SetParent(AdsPlayLayout);
        AdsRewardBtn = AdsRewardBtn.Create(AdsPlayLayout, Services.Ad, Kit.BlueButton, new Vector2(0f, -310f), new Vector2(560f, 130f),
            T("UI/GameLevelStartPopup/AdPlay"), T("UI/GameLevelStartPopup/NoAd"), BannerInk, OnAdsPlay);
        AdsRewardBtn.isGameStartPopup = true;
        AdsRewardBtn.btnType = AdsRewardBtnType.OnlyText;
        ExtraRow = BuildExtraRow(-500f);
        if (Widgets?.WinStreak is { } streak) StreakTips = new Orvane.Activity.WinStreakStartTips(ExtraRow, streak, Vector2.Zero);
        CloseBtn = CloseCross(OnCloseTapped);
    }

    /// <summary>Room under the buttons for other features' widgets.</summary>
    public Node ExtraRow { get; private set; } = null!;

    /// <summary>Other features' widgets this popup hosts.</summary>
    public LevelPopupWidgets? Widgets { get; init; }

    /// <summary>The running win streak and the boosters it gives this level.</summary>
    public Orvane.Activity.WinStreakStartTips? StreakTips { get; private set; }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // A reopen without a record keeps the previous one; a plain level record opens from the main screen.
        if (userData is GameLevelStartPopupVo start) _vo = start;
        else if (PopupVo.From<GameLevelPopupVo>(userData) is { } level) _vo = new GameLevelStartPopupVo { LevelNum = level.LevelNum, OnClosed = level.OnClosed };
        _started = false;
        Dimmer.RaycastTarget = true;
        Services.Events.FireNow(this, GameStartPopupOpenEventArgs.Create());
        _isUseAdsBooster = false;
        SetLevel(_vo.LevelNum);
        foreach (var item in _boosterItems) item.Init();
        LitStars = LevelInfo is { } info ? Orvane.LevelPlay.Score.LevelStars.Count(info.Score, info) : 0;
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].Sprite = i < LitStars ? Kit.Star : Kit.StarGrey;
            _stars[i].Material = i < LitStars || Kit.StarGrey is not null ? null : UIMaterial.Gray;
        }
        var play = Kit.PlayButtonOf(Difficulty);
        PlayBtn.Node.GetComponent<UIImage>()!.Sprite = play;
        AdsLayoutPlayBtn.Node.GetComponent<UIImage>()!.Sprite = play;
        _adsStartBooster = Services.Boosters.GetStartUseFreeBooster();
        AdsRewardBtn.SetLoadedIcon(Kit.BoosterIcon(_adsStartBooster), (int)Difficulty);
        var adsLayout = Services.Game.UnlockMaxLevelId >= AdsPlayFromLevel;
        PlayBtn.Node.SetActive(!adsLayout);
        AdsPlayLayout.SetActive(adsLayout);
        StreakTips?.Show();
        (Root.GetComponent<FocusScope>() ?? Root.AddComponent<FocusScope>()).DefaultFocus = ShownPlay; // keys start on Play, never on the cross
    }

    /// <summary>Play: the boosters chosen are taken from stock and the level opens; the popup closes.</summary>
    public void StartLevel()
    {
        if (_started) return;
        _started = true;
        var outer = new List<BoosterType>();
        foreach (var item in _boosterItems)
            if (item.IsSelected) outer.Add(item.boosterType);
        var inner = _isUseAdsBooster ? new List<BoosterType> { _adsStartBooster } : null;
        Flow.Levels.Start(_vo.LevelNum, outer, inner);
        Close(ignoreFade: false, null);
    }

    private void OnAdsPlay()
    {
        if (Services.Ad is not { } ad || _started) return;
        RewardedAd.Show(ad, Flow.Analysis, Constant.Ad.AdSceneRestartUseBooster, () =>
        {
            if (!Available) return;
            _isUseAdsBooster = true;
            StartLevel();
        });
    }

    private void OnCloseTapped()
    {
        if (_started) return;
        _started = true;
        Dimmer.RaycastTarget = false;
        if (_vo.OpenMode == GameLevelStartPopupOpenMode.GameViewOpen) Services.Events.Fire(this, GameLevelResultEventArgs.Create());
        else Services.Events.Fire(this, GameStartPopupCloseEventArgs.Create());
        Close(ignoreFade: false, null);
    }
}
