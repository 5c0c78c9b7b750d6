using System.Globalization;
using System.Numerics;
using Orvane.Booster;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Popups;

namespace Orvane.Activity;

/// <summary>A plain bar with a left-anchored fill, shared by the two level-popup widgets of the win streak.</summary>
internal sealed class WinStreakBar
{
    private readonly UIImage _fill;
    private readonly float _width;

    public WinStreakBar(Node parent, float width, Vector2 at)
    {
        _width = width;
        var bar = parent.CreateChild("Bar").AddComponent<UIImage>();
        bar.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(width, 30f), at);
        bar.Color = Color.FromBytes(0x4A, 0x42, 0x8A);
        bar.RaycastTarget = false;
        Node = bar.Node;
        _fill = bar.Node.CreateChild("Fill").AddComponent<UIImage>();
        _fill.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(0f, 22f), new Vector2(4f, 0f));
        _fill.RectNode.Pivot = new Vector2(0f, 0.5f);
        _fill.Color = Color.FromBytes(0xFF, 0xC2, 0x2E);
        _fill.RaycastTarget = false;
    }

    public Node Node { get; }

    public float Value { get; private set; }

    public void Set(float value)
    {
        Value = Math.Clamp(value, 0f, 1f);
        _fill.RectNode.SizeDelta = new Vector2((_width - 8f) * Value, 22f);
    }
}

/// <summary>
/// The win streak in the level-start popup while the activity is open: the streak so far in the title, a bar with
/// a mark per step filled to the current step, and over that mark the boosters the level starts with for free.
/// </summary>
public sealed class WinStreakStartTips
{
    /// <summary>How far the bar is filled at steps 1 to 5: each step's mark.</summary>
    public static readonly float[] StepFill = [0.18f, 0.38f, 0.58f, 0.77f, 1.0f];

    public const float BarWidth = 640f;

    private readonly WinStreakServices _services;
    private readonly WinStreakBar _bar;
    private readonly UIText _title;
    private readonly RectNode _tip;
    private readonly RectNode _boosterGroup;
    private readonly List<UIImage> _icons = new();

    public WinStreakStartTips(Node parent, WinStreakServices services, Vector2 at)
    {
        _services = services;
        var root = parent.CreateChild("WinStreakStartTips").AddComponent<RectNode>();
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 180f), at);
        Node = root.Node;
        _title = root.Node.CreateChild("Title").AddComponent<UIText>();
        _title.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(740f, 50f), new Vector2(0f, -50f));
        _title.Font = "Bold";
        _title.FontSize = 38f;
        _title.Color = LevelPopup.Ink;
        _title.RaycastTarget = false;
        _bar = new WinStreakBar(root.Node, BarWidth, new Vector2(0f, -10f));
        for (var i = 0; i < StepFill.Length; i++)
        {
            var mark = _bar.Node.CreateChild($"Mark{i + 1}").AddComponent<UIText>();
            mark.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), new Vector2(MarkX(i + 1), 0f));
            mark.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            mark.Font = "Bold";
            mark.FontSize = 26f;
            mark.Color = Color.White;
            mark.Outline = new TextOutline(LevelPopup.BannerInk, 3f);
            mark.RaycastTarget = false;
        }
        _tip = root.Node.CreateChild("BoosterTip").AddComponent<RectNode>();
        _tip.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 80f), new Vector2(0f, 50f));
        _boosterGroup = _tip.Node.CreateChild("Boosters").AddComponent<RectNode>();
        _boosterGroup.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 80f), Vector2.Zero);
        Node.SetActive(false);
    }

    public Node Node { get; }

    public string TitleText => _title.Text;

    public float BarValue => _bar.Value;

    /// <summary>The booster tip over the current step's mark; hidden at step 0.</summary>
    public Node BoosterTip => _tip.Node;

    /// <summary>The x of the booster group inside the tip (moved in at the right-hand marks so it stays on the panel).</summary>
    public float BoosterGroupX => _boosterGroup.AnchoredPosition.X;

    /// <summary>The <c>BoosterType</c> values the tip shows.</summary>
    public IReadOnlyList<int> ShownBoosters { get; private set; } = [];

    private static float MarkX(int step) => (StepFill[step - 1] - 0.5f) * BarWidth;

    /// <summary>Draws the activity as of its last check: hidden unless it is open.</summary>
    public void Show()
    {
        var activity = _services.Activity;
        if (activity.WinStreakState != WinStreakState.Start)
        {
            Node.SetActive(false);
            return;
        }
        Node.SetActive(true);
        _title.Text = _services.Texts.GetString("UI/WinStreak/WinStreakStartTips/Tips", activity.GetRealWinStreakNum());
        var step = activity.GetWinStreakNum();
        foreach (var icon in _icons) icon.Node.Destroy();
        _icons.Clear();
        if (step <= 0)
        {
            _bar.Set(0f);
            _tip.Node.SetActive(false);
            ShownBoosters = [];
            return;
        }
        _bar.Set(StepFill[step - 1]);
        _tip.Node.SetActive(true);
        _tip.AnchoredPosition = new Vector2(MarkX(step), 50f);
        _boosterGroup.AnchoredPosition = new Vector2(step switch { 4 => -30f, 5 => -120f, _ => 0f }, 0f);
        var types = activity.GetWinStreakBoosterTypes(step);
        ShownBoosters = types;
        for (var i = 0; i < types.Length; i++)
        {
            var icon = _boosterGroup.Node.CreateChild($"Booster{i}").AddComponent<UIImage>();
            icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(72f), new Vector2((i - (types.Length - 1) * 0.5f) * 80f, 0f));
            icon.Sprite = _services.Sprites(BoosterComponent.GetBoosterImgPath((BoosterType)types[i]));
            icon.Color = icon.Sprite is null ? Color.FromBytes(0x7A, 0x5C, 0xE6) : Color.White;
            icon.RaycastTarget = false;
            _icons.Add(icon);
        }
    }
}

/// <summary>
/// The activity's preparation in the level-success popup (highest level 31 to 49): "levels past 31 out of 20",
/// the bar filling by the level this win unlocked over a second, then the new count.
/// </summary>
public sealed class WinStreakPrepareSuccess : Behaviour
{
    public const float FillSeconds = 1f;

    private WinStreakServices _services = null!;
    private WinStreakBar _bar = null!;
    private UIText _label = null!;
    private float _from, _to, _time;
    private int _toCount;
    private bool _filling;

    public static WinStreakPrepareSuccess Create(Node parent, WinStreakServices services, Vector2 at)
    {
        var root = parent.CreateChild("WinStreakPrepareSuccess").AddComponent<RectNode>();
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 110f), at);
        var widget = root.Node.AddComponent<WinStreakPrepareSuccess>();
        widget._services = services;
        var title = root.Node.CreateChild("Title").AddComponent<UIText>();
        title.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(740f, 44f), new Vector2(0f, 30f));
        title.Text = services.Texts.GetString("UI/WinStreak/PrepareTitle");
        title.FontSize = 32f;
        title.Color = LevelPopup.Ink;
        title.RaycastTarget = false;
        widget._bar = new WinStreakBar(root.Node, 520f, new Vector2(-60f, -20f));
        widget._label = root.Node.CreateChild("Progress").AddComponent<UIText>();
        widget._label.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 44f), new Vector2(280f, -20f));
        widget._label.Font = "Bold";
        widget._label.FontSize = 32f;
        widget._label.Color = LevelPopup.Ink;
        widget._label.RaycastTarget = false;
        root.Node.SetActive(false);
        return widget;
    }

    public string ProgressText => _label.Text;

    public float BarValue => _bar.Value;

    public bool IsFilling => _filling;

    /// <summary>
    /// Draws the preparation as of the activity's last check: hidden outside <see cref="WinStreakState.Prepare"/>.
    /// A win of the newest level moved the highest level one up, so the bar fills from the count before it; a
    /// replayed older level moved nothing, so the count is shown as it stands.
    /// </summary>
    public void Show()
    {
        var activity = _services.Activity;
        if (activity.WinStreakState != WinStreakState.Prepare)
        {
            Node.SetActive(false);
            _filling = false;
            return;
        }
        Node.SetActive(true);
        var m = activity.UnlockMaxLevelId;
        _toCount = m - WinStreakHelper.PrepareAfter;
        var fromCount = activity.WonNewestLevel ? _toCount - 1 : _toCount;
        _from = Fraction(fromCount);
        _to = Fraction(_toCount);
        _time = 0f;
        _bar.Set(_from);
        _label.Text = Count(fromCount);
        _filling = _to > _from;
    }

    private static float Fraction(int count) => Math.Clamp(count / (float)MainEntranceWinStreak.PrepareLevels, 0f, 1f);

    private static string Count(int count) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Max(0, count), MainEntranceWinStreak.PrepareLevels);

    protected override void Update()
    {
        if (!_filling) return;
        _time += Engine.Clock.UnscaledDeltaTime;
        var k = Math.Clamp(_time / FillSeconds, 0f, 1f);
        _bar.Set(_from + (_to - _from) * k);
        if (k < 1f) return;
        _filling = false;
        _label.Text = Count(_toCount);
    }
}
