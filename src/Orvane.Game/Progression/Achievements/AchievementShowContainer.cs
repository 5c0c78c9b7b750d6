/*
 * Draws one stage of an achievement and works out which state that stage is in. SetUp is the entry
 * point: it reads level, progress and reward from the achievement service, settles CardState,
 * writes the texts, colours and bar from it, then starts the idle loop. PlayUpgrade and FillBar
 * animate what SetUp has already set, so they come after it. The nodes are built once in the
 * constructor, and the same card can be set up again for another stage. Tweens are spread over the
 * card, badge, shine and reward nodes, and Stop clears all four.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;

namespace Orvane.Achievement;

/// <summary>
/// One stage of an achievement on a detail page: the coloured title, the badge with its animation, the description,
/// the bar with "progress/target" (or the completion date once collected) and the stage's reward.
/// </summary>
public sealed class AchievementShowContainer
{
    /// <summary>
    /// None is only the value before the first SetUp. Lock is a stage above the current level,
    /// Active is open with nothing to collect, Collect has a reward waiting, and Finish has had it
    /// taken.
    /// </summary>
    public enum State
    {
        None = 0,
        Lock = 1,
        Active = 2,
        Collect = 3,
        Finish = 4,
    }

    /// <summary>Title colours: locked, stages 1-3, 4-6 and 7-10.</summary>
    private static readonly Color[] TitleStyles =
    [
        Color.FromBytes(0x8A, 0x8A, 0x98), Color.FromBytes(0x3C, 0x9A, 0x3C), Color.FromBytes(0x2E, 0x6E, 0xD8), Color.FromBytes(0xB0, 0x3A, 0xC8),
    ];

    private readonly AchievementUiServices _services;
    private readonly UIText _title;
    private readonly UIImage _badge;
    private readonly UIImage _shine;
    private readonly UIImage _icon;
    private readonly UIText _desc;
    private readonly UIImage _barBack;
    private readonly UIImage _bar;
    private readonly UIText _progress;
    private readonly UIText _date;

    public AchievementShowContainer(Node parent, int index, AchievementUiServices services)
    {
        _services = services;
        var root = parent.CreateChild($"Card{index}").AddComponent<RectNode>();
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 900f), Vector2.Zero);
        Node = root.Node;
        Group = Node.AddComponent<CanvasGroup>();
        // Holds the visible parts apart from Node, so the popup can hide them and keep the badge
        // on screen by moving it up to Node.
        Content = Node.CreateChild("Content");
        Content.AddComponent<RectNode>().Stretch();
        _title = Text(Content, "Title", new Vector2(0f, 330f), 56f);
        _shine = Image(Content, "Shine", new Vector2(0f, 125f), new Vector2(380f));
        _shine.Color = Color.FromBytes(0xFF, 0xF4, 0xB0, 0x90);
        _badge = Image(Content, "Badge", new Vector2(0f, 125f), new Vector2(300f));
        _icon = Image(_badge.Node, "Icon", Vector2.Zero, new Vector2(190f));
        _desc = Text(Content, "Desc", new Vector2(0f, -60f), 40f);
        _barBack = Image(Content, "BarBack", new Vector2(0f, -150f), new Vector2(560f, 50f));
        _barBack.Color = Color.FromBytes(0x5A, 0x4A, 0x3A);
        _bar = Image(_barBack.Node, "Bar", Vector2.Zero, new Vector2(560f, 50f));
        _bar.Color = Color.FromBytes(0x6E, 0xD0, 0x4A);
        _bar.Type = ImageType.Filled;
        _bar.FillMethod = FillMethod.Horizontal;
        _progress = Text(_barBack.Node, "Progress", Vector2.Zero, 36f);
        _progress.Color = Color.White;
        _progress.Outline = new TextOutline(Color.FromBytes(0x2A, 0x25, 0x50), 3);
        _date = Text(Content, "Date", new Vector2(0f, -215f), 34f);
        Reward = new AchievementRewardItem(Content, services, new Vector2(0f, -320f));
    }

    public Node Node { get; }
    public CanvasGroup Group { get; }
    public Node Content { get; }
    public AchievementRewardItem Reward { get; }
    public State CardState { get; private set; }
    public int Stage { get; private set; }
    /// <summary>
    /// Stays 0 on a finished card too, where the bar shows Target instead.
    /// </summary>
    public int Progress { get; private set; }
    public int Target { get; private set; }
    public string TitleText => _title.Text;
    public string DescText => _desc.Text;
    public string ProgressText => _progress.Text;
    public string DateText => _date.Node.ActiveSelf ? _date.Text : "";
    public float BarFill => _bar.FillAmount;
    public UIImage Badge => _badge;

    private static UIImage Image(Node parent, string name, Vector2 at, Vector2 size)
    {
        var image = parent.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        image.RaycastTarget = false;
        return image;
    }

    private static UIText Text(Node parent, string name, Vector2 at, float size)
    {
        var text = parent.CreateChild(name).AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(720f, size * 1.5f), at);
        text.FontSize = size;
        text.Font = "Bold";
        text.Color = Orvane.LevelPlay.Popups.LevelPopup.Ink;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Sets the card up for stage <paramref name="stage"/> of <paramref name="type"/>.</summary>
    public void SetUp(AchievementType type, int stage)
    {
        var a = _services.Achievement;
        var data = a.GetAchievementData(type);
        var row = a.GetAchievementConfig(type);
        Stage = stage;
        Target = a.GetLevelMaxNum(type, stage);
        Progress = 0;
        // Order matters: a locked stage is ruled out first, then one already paid, so the progress
        // tests below see only open, unpaid stages.
        if (stage > data.Level) CardState = State.Lock;
        else if (a.HasAchievementCollectReward(type, stage)) CardState = State.Finish;
        else
        {
            // The running total may exceed the target: 120 against a target of 100 is cut to 100,
            // which then counts as reached.
            Progress = Math.Clamp(data.Num, 0, Target);
            // The service's own answer comes first. Without it, a stage that is short of its
            // target or already has a completion date is Active; a full stage with no date gets
            // one now, so drawing a card can change the achievement's data.
            if (a.IsRemainCollect(type, data.Level)) CardState = State.Collect;
            else if (Progress < Target || a.HasAchievementCompleteDate(type, stage)) CardState = State.Active;
            else
            {
                // The running total already covers this stage: it is complete from now.
                a.SetAchievementCompleteDate(type, stage);
                CardState = State.Collect;
            }
        }
        var locked = CardState == State.Lock;
        _title.Text = row is null ? "" : _services.Title(row.Name, stage);
        _title.Color = TitleStyles[locked ? 0 : stage <= 3 ? 1 : stage <= 6 ? 2 : 3];
        _badge.Sprite = _services.Sprite(AchievementComponent.GetAchievementBgPath(stage, locked));
        _badge.Color = _badge.Sprite is null ? (locked ? TitleStyles[0] : Color.FromBytes(0xF2, 0xB8, 0x2C)) : Color.White;
        _icon.Sprite = _services.Sprite(AchievementComponent.GetAchievementIconPath(type, locked));
        _icon.Color = _icon.Sprite is null ? Color.FromBytes(0xFF, 0xF0, 0xC0) : Color.White;
        _desc.Text = row is null ? "" : _services.Desc(row.Desc, Target, 1);
        var finish = CardState == State.Finish;
        // Finish never loaded Progress, and Collect must read as full, so both show Target.
        var shown = finish ? Target : CardState == State.Collect ? Target : Progress;
        // A target of 0 leaves the bar empty and avoids dividing by zero; 30 of 40 gives 0.75.
        _bar.FillAmount = Target > 0 ? Math.Clamp(shown / (float)Target, 0f, 1f) : 0f;
        _progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, Target);
        _date.Node.SetActive(finish);
        _date.Text = finish ? a.GetAchievementCompleteData(type, stage) : "";
        if (a.GetLevelReward(type, stage) is { } reward) Reward.Set(reward.Type, reward.Amount, finish);
        PlayLoop();
    }

    /// <summary>The badge's idle animation ("rank_{stage}"): a slow breath and a turning shine; none while locked.</summary>
    public void PlayLoop()
    {
        // The loops are endless, so a second call would stack another pair on the same nodes
        // unless the old ones go first. The scale is reset because a killed breath can stop
        // between 1 and 1.04.
        _badge.Node.DoKill();
        _shine.Node.DoKill();
        _badge.Node.LocalScale = Vector2.One;
        _shine.Node.SetActive(CardState != State.Lock);
        if (CardState == State.Lock) return;
        var tweens = Node.Engine.Tweens;
        tweens.Scale(_badge.Node, new Vector2(1.04f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(_badge.Node);
        _shine.Node.LocalRotation = 0f;
        // One full turn per loop, starting from 0, so the jump back at the end of a loop is not
        // visible.
        tweens.Rotate(_shine.Node, MathF.Tau, 6f).SetLoops(-1).SetUpdate(true).SetTarget(_shine.Node);
    }

    /// <summary>
    /// The stage-up animation ("rank_{old}_{new}", once, then the idle one): the badge pops and the shine flashes.
    /// </summary>
    public void PlayUpgrade()
    {
        // SetUp has started the idle loop, which would fight the pop over the badge's scale.
        _badge.Node.DoKill();
        _shine.Node.DoKill();
        var tweens = Node.Engine.Tweens;
        _shine.Node.SetActive(true);
        _shine.Node.LocalScale = new Vector2(0.3f);
        _shine.Alpha = 1f;
        _badge.Node.LocalScale = new Vector2(0.4f);
        // The two steps last 0.35 + 0.25 = 0.6 seconds, the same as the shine's growth below, and
        // PlayLoop then takes over both nodes.
        tweens.Sequence().SetUpdate(true).SetTarget(_badge.Node)
            .Append(tweens.Scale(_badge.Node, new Vector2(1.25f), 0.35f).SetEase(Ease.OutBack))
            .Append(tweens.Scale(_badge.Node, Vector2.One, 0.25f).SetEase(Ease.InOutSine))
            .OnComplete(PlayLoop);
        tweens.Scale(_shine.Node, new Vector2(1.4f), 0.6f).SetEase(Ease.OutSine).SetUpdate(true).SetTarget(_shine.Node);
    }

    /// <summary>Fills the bar from empty to the progress over <paramref name="seconds"/>, the text following.</summary>
    public Tween FillBar(float seconds)
    {
        // Only the divisor is raised to 1; the text keeps the real Target. With a target of 20, a
        // value of 3.6 fills 0.18 and reads "3/20", as the cast drops the fraction.
        var target = Math.Max(1, Target);
        var value = 0f;
        _bar.FillAmount = 0f;
        _progress.Text = string.Format(CultureInfo.InvariantCulture, "0/{0}", Target);
        return Node.Engine.Tweens.To(() => value, v =>
            {
                value = v;
                _bar.FillAmount = v / target;
                _progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)v, Target);
            }, Progress, seconds).SetUpdate(true).SetTarget(Node);
    }

    /// <summary>
    /// The bar fill and the popup's slides and fades are targeted on Node, the breath and pop on
    /// the badge, the turn and flash on the shine, and the stamp on the reward's node. Coins in
    /// flight have their own targets and are not touched.
    /// </summary>
    public void Stop()
    {
        Node.DoKill();
        _badge.Node.DoKill();
        _shine.Node.DoKill();
        Reward.Node.DoKill(true);
    }
}
