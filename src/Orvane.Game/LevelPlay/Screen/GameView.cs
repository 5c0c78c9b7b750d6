using System.Numerics;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Hud;
using Orvane.UI.Forms;

namespace Orvane.LevelPlay.Screen;

/// <summary>
/// The game screen over the board: the level's HUD (level, score, bubbles left) and the booster bar (bomb and
/// fireball with their energy orbs, the three-bubble change). The pre-game step opens it with the in-level
/// boosters the player was given, and the game procedure closes it when the level is left. A press on a bar
/// button is the button's alone: the aim does not start from it.
/// </summary>
public sealed partial class GameView(Func<GameController?> controller, InnerBoosterServices? boosters = null, Popups.LevelFlowServices? flow = null) : BaseView, IBoosterBar
{
    /// <summary>The in-level boosters of the bar, left to right.</summary>
    public static readonly BoosterType[] BarBoosters = [BoosterType.Bomb, BoosterType.FireBubble, BoosterType.ThreeBubbleChange];

    /// <summary>Size of a bar button in canvas units.</summary>
    public const float BoosterButtonSize = 140f;

    private readonly List<InnerBoosterItem> _innerBoosterItems = new();
    private Node? _bar;

    /// <summary>The HUD while the screen is built.</summary>
    public LevelHud? Hud { get; private set; }

    /// <summary>The score bar under the HUD's labels.</summary>
    public Score.ScoreProgressBar? ScoreBar { get; private set; }

    /// <summary>The in-level boosters the screen was opened with (an orb already full for each); none when empty.</summary>
    public IReadOnlyList<BoosterType> InnerBoosters { get; private set; } = [];

    /// <summary>The booster bar's buttons; none without a booster stock.</summary>
    public IReadOnlyList<InnerBoosterItem> BoosterItems => _innerBoosterItems;

    public InnerBoosterItem? BoosterItem(BoosterType type) => _innerBoosterItems.FirstOrDefault(i => i.boosterType == type);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var node = Root.CreateChild("Hud");
        Hud = LevelHud.Create(node, () => controller() ?? throw new InvalidOperationException("the game screen is open with no level controller"));
        BuildLowBubbles(node);
        var sprite = (string name) => flow?.Economy.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset(name, true));
        ScoreBar = Score.ScoreProgressBar.Create(node, LevelHud.ScoreBarTop, controller, flow?.Economy.Events,
            Score.ScoreProgressBar.Sliced(sprite("Common/progress_bg"), new Vector4(14, 10, 14, 10)),
            Score.ScoreProgressBar.Sliced(sprite("Common/progress_fill_gold"), new Vector4(14, 10, 14, 10)),
            sprite("Common/level_star"), sprite("Common/star_grey"), name => controller()?.GameLogic.Audio.PlaySound(name));
        if (boosters is null) return;
        _bar = node.CreateChild("BoosterBar");
        _bar.AddComponent<RectNode>().Stretch(0f);
        // Bomb and fireball stacked at the left edge, clear of the swap button beside the launcher; the three-bubble
        // change bottom right. They stand on the ad banner's strip along the bottom edge, so it never covers them.
        // Each button hangs from its bottom corner (its pivot).
        var y = 24f + Ad.House.HouseAdBannerForm.Height;
        var places = new[]
        {
            (Vector2.Zero, new Vector2(30f, y)), (Vector2.Zero, new Vector2(30f, y + BoosterButtonSize + 24f)), (new Vector2(1f, 0f), new Vector2(-30f, y)),
        };
        for (var i = 0; i < BarBoosters.Length; i++)
            _innerBoosterItems.Add(InnerBoosterItem.Create(_bar, BarBoosters[i], boosters, places[i].Item1, places[i].Item2, BoosterButtonSize));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        InnerBoosters = userData as List<BoosterType> is { } list ? list.ToArray() : [];
        ScoreBar?.Init(controller()?.LevelInfo);
        foreach (var item in _innerBoosterItems) item.Init(this, InnerBoosters.Contains(item.boosterType));
        if (controller() is { } c) c.Shooter.IsPointerOverUI = IsOverUI;
        OpenLowBubbles();
    }

    /// <summary>
    /// What the settings menu's "Leave level" does on this screen: ask first with the quit popup; none without the
    /// level's popups. A recording being watched is simply left: it is no attempt to give up.
    /// </summary>
    public Action? ExitRequest => flow is null ? null : () =>
    {
        if (Orvane.Replay.ReplayComponent.Of(Root.Engine) is { IsWatching: true } replays)
        {
            replays.Leave();
            return;
        }
        Orvane.UI.UIExtension.OpenPopup(flow.Economy.UI, Orvane.LevelPlay.Popups.PopupNames.GameQuitPopup,
            new Orvane.UI.Vo.GameLevelPopupVo { LevelNum = flow.Game.LastSelectedLevel });
    };

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (controller() is { Shooter: { } shooter } && shooter.IsPointerOverUI == IsOverUI) shooter.IsPointerOverUI = null;
        CloseLowBubbles(isShutdown);
        base.OnClose(isShutdown, userData);
    }

    /// <summary>
    /// Whether a screen point is over anything of the interface that takes presses (a button, a popup and the veil
    /// behind it): a press there is the interface's alone and never starts an aim.
    /// </summary>
    public bool IsOverUI(Vector2 screen) => UIEventSystem.Of(Root.Engine) is { } events && events.IsOverUI(screen);

    public void DiselectOtherBooster(InnerBoosterItem except, BoosterType tapped)
    {
        foreach (var item in _innerBoosterItems)
            if (item != except) item.Diselect(tapped);
    }
}
