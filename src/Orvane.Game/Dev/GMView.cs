/*
 * Builds the developer panel in code and carries out its commands against the services reached
 * through the game entry. GMComponent calls Create, which makes the canvas node, hands over the
 * entry, lays out the bar and body, and then fills the fields from the game and the settings. From
 * there control comes from button clicks: a handler parses the text of its fields, gives up or
 * falls back to a default when a number is missing, and passes the result on. Gold and boosters go
 * through optional delegates on GMComponent, while the other commands use the entry directly. The
 * view keeps no copy of game state, only its widgets and the hidden flag.
 */
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Booster;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Event;
using Orvane.Procedure;

namespace Orvane.Dev;

/// <summary>
/// The developer panel: a bar over everything with a button that expands or collapses its body, and in the
/// body the test commands with their fields. It is no form: it lives on its own canvas from
/// <see cref="GMComponent.OpenGM"/> to <see cref="GMComponent.CloseGM"/>.
/// </summary>
public sealed class GMView : Behaviour
{
    /// <summary>
    /// The three keys name saved values. Under a changed key InitData no longer finds what an
    /// earlier run stored and shows the default size or an unticked toggle.
    /// </summary>
    public const string BannerAdWidthKey = "bannerAdWidth";
    public const string BannerAdHeightKey = "bannerAdHeight";
    public const string OpenAdsDebugLogKey = "openAdsDebugLog";
    public const int DefaultBannerWidth = 360;
    public const int DefaultBannerHeight = 56;
    public const int SortingOrder = 30000;

    private static readonly Color Back = new(0.05f, 0.06f, 0.12f, 0.92f);
    private static readonly Color FieldBack = new(0.95f, 0.95f, 1f, 1f);
    private static readonly Color FieldInk = Color.FromBytes(0x10, 0x16, 0x4A);

    private GameEntry _entry = null!;
    /// <summary>
    /// Filled once by Build with the daily task dropdown and the ads toggle; SetHidePart switches
    /// exactly these nodes.
    /// </summary>
    private readonly List<Node> _hideGos = new();
    /// <summary>
    /// Vertical position of the row being laid out, used only while Build runs. Build places a
    /// row's widgets at this value and then calls NextRow.
    /// </summary>
    private float _row;

    /// <summary>
    /// The widgets are null until Build has run, despite their non-null types, so code that can run
    /// earlier, such as OnEnable, has to check.
    /// </summary>
    public Node Content { get; private set; } = null!;
    public InputField ifLevel { get; private set; } = null!;
    public InputField ifBoosterCount { get; private set; } = null!;
    public InputField ifMovetoLevelId { get; private set; } = null!;
    public Dropdown dDailyTask { get; private set; } = null!;
    public InputField ifAchievementType { get; private set; } = null!;
    public InputField ifAchievementNum { get; private set; } = null!;
    public InputField ifBannerAdWidth { get; private set; } = null!;
    public InputField ifBannerAdHeight { get; private set; } = null!;
    public Toggle adsToggle { get; private set; } = null!;
    public bool IsHidePart { get; private set; }

    /// <summary>The buttons by command name ("ChangeLevel", "PassLevel", ...), and the expand button as "Expand".</summary>
    public Dictionary<string, Button> Buttons { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The order matters: Build creates the fields that InitData writes to, and InitData also reads
    /// the entry assigned just before. The component cannot take the entry through a constructor
    /// because AddComponent creates it.
    /// </summary>
    internal static GMView Create(GameEntry entry, GMComponent gm)
    {
        var node = entry.UI.Root.CreateChild("GMView");
        node.AddComponent<RectNode>().Stretch();
        node.AddComponent<UICanvas>().SortingOrder = SortingOrder;
        var view = node.AddComponent<GMView>();
        view._entry = entry;
        view.Build(gm);
        view.InitData();
        return view;
    }

    private void Build(GMComponent gm)
    {
        var bar = Node.CreateChild("Bar").AddComponent<UIImage>();
        bar.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(1080f, 110f), new Vector2(0f, -8f));
        bar.Color = Back;
        Label(bar.Node, "Developer", new Vector2(-330f, 0f), 300f);
        // The lambda reads Content at the click, not now, which is why the button can be made
        // before Content is assigned further down.
        Buttons["Expand"] = MakeButton(bar.Node, "Commands", new Vector2(120f, 0f), 300f, () => Content.SetActive(!Content.ActiveSelf));
        // Closing goes through GMComponent because it must also clear its reference to this view.
        // If only the node were destroyed, OpenGM would still find a view and answer true without
        // making a new panel.
        Buttons["Close"] = MakeButton(bar.Node, "Close", new Vector2(420f, 0f), 200f, gm.CloseGM);

        var content = Node.CreateChild("Content").AddComponent<UIImage>();
        content.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(1080f, 1100f), new Vector2(0f, -120f));
        content.Color = Back;
        Content = content.Node;
        // The body is 1100 high, so it reaches 550 either side of its centre. Eight rows fit: the
        // first at 490 and, after seven steps of 140, the last at 490 - 980 = -490. A ninth would
        // land at -630, outside the body, unless the height or the step changes too.
        _row = 490f;

        ifLevel = Field("Level", InputContentType.IntegerNumber, 1, Game.GameComponent.MaxLevelNumber, new Vector2(-380f, _row));
        Command("PrevLevel", "-", new Vector2(-200f, _row), 100f, PrevLevel);
        Command("NextLevel", "+", new Vector2(-90f, _row), 100f, NextLevel);
        Command("ChangeLevel", "Go to level", new Vector2(200f, _row), 420f, ChangeLevel);
        NextRow();
        Command("PassLevel", "Win level", new Vector2(-270f, _row), 420f, PassLevel);
        Command("ScrewUpLevel", "Lose level", new Vector2(200f, _row), 420f, ScrewUpLevel);
        NextRow();
        Command("AddGold", "+1,000,000 gold", new Vector2(-270f, _row), 420f, () => AddGold(gm));
        ifBoosterCount = Field("BoosterCount", InputContentType.IntegerNumber, 0, 9999, new Vector2(80f, _row));
        Command("SetBoosterCount", "Boosters", new Vector2(340f, _row), 300f, () => SetBoosterCount(gm));
        NextRow();
        ifMovetoLevelId = Field("MovetoLevel", InputContentType.IntegerNumber, 0, Game.GameComponent.MaxLevelNumber, new Vector2(-380f, _row));
        Command("MovetoLevelPos", "Scroll map", new Vector2(0f, _row), 420f, MovetoLevelPos);
        NextRow();
        dDailyTask = Content.CreateChild("DailyTask").AddComponent<Dropdown>();
        dDailyTask.Node.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 90f), new Vector2(-330f, _row));
        // AddDailyTaskNum compares the selected text with these strings letter for letter, so an
        // option changed here must be changed there as well.
        dDailyTask.Build(44f, FieldBack, FieldInk).SetOptions(["Nomal", "Hard", "Exhard"]);
        _hideGos.Add(dDailyTask.Node);
        Command("AddDailyTaskNum", "Push task", new Vector2(-20f, _row), 280f, AddDailyTaskNum);
        NextRow();
        ifAchievementType = Field("AchievementType", InputContentType.IntegerNumber, 0, 99, new Vector2(-380f, _row));
        ifAchievementNum = Field("AchievementNum", InputContentType.IntegerNumber, 0, 9999999, new Vector2(-150f, _row));
        Command("AddAchievementNum", "Push achievement", new Vector2(230f, _row), 380f, AddAchievementNum);
        NextRow();
        ifBannerAdWidth = Field("BannerWidth", InputContentType.IntegerNumber, 1, 4096, new Vector2(-380f, _row));
        ifBannerAdHeight = Field("BannerHeight", InputContentType.IntegerNumber, 1, 4096, new Vector2(-150f, _row));
        Command("SetBannerAdSize", "Banner size", new Vector2(230f, _row), 380f, SetBannerAdSize);
        NextRow();
        var toggleImage = Content.CreateChild("AdsToggle").AddComponent<UIImage>();
        toggleImage.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), new Vector2(-440f, _row));
        toggleImage.Color = FieldBack;
        adsToggle = toggleImage.Node.AddComponent<Toggle>();
        adsToggle.TargetGraphic = toggleImage;
        Command("ShowMediationDebugger", "Ad debug log", new Vector2(0f, _row), 500f, ShowMediationDebugger);
        _hideGos.Add(toggleImage.Node);
        // The body starts collapsed in both modes, since SetHidePart touches only single nodes
        // inside it; the Expand button brings it up.
        Content.SetActive(false);
    }

    private void NextRow() => _row -= 140f;

    /// <summary>Hidden mode keeps the panel to its commands of everyday use.</summary>
    public void SetHidePart(bool hide)
    {
        IsHidePart = hide;
        foreach (var node in _hideGos) node.SetActive(!hide);
    }

    /// <summary>
    /// Collapses the body whenever the panel is enabled again. The check covers an enable that
    /// comes before Build, when there is no body yet.
    /// </summary>
    protected override void OnEnable()
    {
        if (Content is not null) Content.SetActive(false);
    }

    // ---- commands ----

    public void InitData()
    {
        ifLevel.Text = _entry.Game.LastSelectedLevel.ToString(CultureInfo.InvariantCulture);
        ifBannerAdWidth.Text = _entry.Setting.GetInt(BannerAdWidthKey, DefaultBannerWidth).ToString(CultureInfo.InvariantCulture);
        ifBannerAdHeight.Text = _entry.Setting.GetInt(BannerAdHeightKey, DefaultBannerHeight).ToString(CultureInfo.InvariantCulture);
        // The presence of the key means on, whatever its value. ShowMediationDebugger therefore
        // removes the key to switch off, as a stored 0 would read as on.
        adsToggle.IsOn = _entry.Setting.Has(OpenAdsDebugLogKey);
    }

    /// <summary>
    /// Every level below the one in the field counts as won with 5000 points (unlocking up to it), and that
    /// level opens at once.
    /// </summary>
    public void ChangeLevel()
    {
        if (Parse(ifLevel.Text) is not { } level || level <= 0) return;
        var game = _entry.Game;
        // Wins only the levels from the highest unlocked one up to the target. With 3 unlocked and
        // 6 asked for, levels 3, 4 and 5 are won here; with a target already unlocked the loop
        // does nothing.
        for (var l = Math.Max(1, game.UnlockMaxLevelId); l < level; l++) game.WinLevel(l, 5000);
        // Raises levels that were won earlier with less than 5000, which the loop above passes
        // over. Higher scores stay as they are.
        for (var l = 1; l < level; l++)
            if (game.GetLevelScore(l) < 5000) game.SaveScore(l, 5000);
        _entry.Levels.Open(level);
    }

    /// <summary>
    /// An empty or unreadable field counts as 0, so the first press gives 1. Only the text changes;
    /// ChangeLevel does the opening.
    /// </summary>
    public void NextLevel() => ifLevel.Text = ((Parse(ifLevel.Text) ?? 0) + 1).ToString(CultureInfo.InvariantCulture);

    public void PrevLevel()
    {
        // Stops at 1, and leaves an unreadable field alone.
        if (Parse(ifLevel.Text) is { } n && n > 1) ifLevel.Text = (n - 1).ToString(CultureInfo.InvariantCulture);
    }

    public void PassLevel()
    {
        if (PlayingLevel() is { } level) level.OnGameLevelSuccess();
    }

    public void ScrewUpLevel()
    {
        if (PlayingLevel() is { } level) level.OnGameLevelFailed();
    }

    /// <summary>
    /// Null unless the game procedure is current and its level has its LevelInfo, so the win and
    /// lose buttons do nothing elsewhere, for instance on the map.
    /// </summary>
    private BubbleShooter.GameController? PlayingLevel() =>
        _entry.Procedure.CurrentProcedure is ProcedureGame && _entry.Game.Level is { LevelInfo: not null } level ? level : null;

    private static void AddGold(GMComponent gm)
    {
        // The delegate is looked up at each click, so one assigned after the panel was built still
        // works.
        if (gm.AddGold is { } add) add(1_000_000);
        else OrvaneLogger.LogWarning("GM", "there is no gold to give yet");
    }

    private void SetBoosterCount(GMComponent gm)
    {
        // Empty, unreadable, zero and negative input all become 99: "5" sets 5 of each booster,
        // "0" sets 99.
        var count = Parse(ifBoosterCount.Text) is { } n and > 0 ? n : 99;
        if (gm.SetBoosterCount is not { } set)
        {
            OrvaneLogger.LogWarning("GM", "there are no booster stocks to fill yet");
            return;
        }
        foreach (var type in Enum.GetValues<BoosterType>())
            if (type != BoosterType.None) set(type, count);
    }

    public void MovetoLevelPos()
    {
        // An empty field or 0 means level 1. The scrolling itself is left to whoever handles the
        // event.
        var level = Parse(ifMovetoLevelId.Text) is { } n and not 0 ? n : 1;
        _entry.Event.FireNow(this, MainViewMoveToLevelEventArgs.Create(level));
    }

    /// <summary>Counts the number in its field towards the achievement whose type number is in the other.</summary>
    public void AddAchievementNum()
    {
        if (Parse(ifAchievementType.Text) is not { } type || Parse(ifAchievementNum.Text) is not { } num) return;
        _entry.Achievement.AddAchievementDataNum((Achievement.AchievementType)type, num);
    }

    /// <summary>Brings the chosen pool's task one short of its target.</summary>
    public void AddDailyTaskNum()
    {
        var pool = dDailyTask.SelectedText switch
        {
            "Nomal" => DailyTask.DailyTaskPoolType.Normal,
            "Hard" => DailyTask.DailyTaskPoolType.Hard,
            "Exhard" => DailyTask.DailyTaskPoolType.Exhard,
            _ => DailyTask.DailyTaskPoolType.None,
        };
        // Text that matches no option ends as None, and no task is pushed.
        if (pool != DailyTask.DailyTaskPoolType.None) _entry.DailyTask.PushDailyTaskProgress(pool);
    }

    public void SetBannerAdSize()
    {
        // Both numbers must parse before either is stored, so one bad field leaves the saved width
        // and height as they were.
        if (Parse(ifBannerAdWidth.Text) is not { } w || Parse(ifBannerAdHeight.Text) is not { } h) return;
        _entry.Setting.SetInt(BannerAdWidthKey, w);
        _entry.Setting.SetInt(BannerAdHeightKey, h);
    }

    public void ShowMediationDebugger()
    {
        // Ticking the toggle saves nothing by itself; the setting is written or removed only when
        // this command's button is pressed.
        if (adsToggle.IsOn) _entry.Setting.SetInt(OpenAdsDebugLogKey, 1);
        else _entry.Setting.Remove(OpenAdsDebugLogKey);
        OrvaneLogger.Log("GM", "the simulated ad network has no test screen of its own; its debug log follows the switch at the next start");
    }

    /// <summary>
    /// Accepts digits with an optional leading sign and nothing else: "-3" gives -3, while "", "
    /// 5", "1,000" and anything beyond the int range give null. Each caller decides what null
    /// means.
    /// </summary>
    private static int? Parse(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    // ---- building ----

    private InputField Field(string name, InputContentType type, long min, long max, Vector2 at)
    {
        var field = Content.CreateChild(name).AddComponent<InputField>();
        field.Node.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 90f), at);
        field.ContentType = type;
        field.MinValue = min;
        field.MaxValue = max;
        // Seven characters are just enough for 9999999, the maximum of the achievement number
        // field; a field with a larger maximum needs a higher limit.
        field.CharacterLimit = 7;
        field.Build(44f, FieldBack, FieldInk);
        return field;
    }

    /// <summary>
    /// The dictionary key is the command name, whereas the button's node is named after its visible
    /// label. Names must differ, because a repeated one replaces the earlier entry while both
    /// buttons stay on the panel.
    /// </summary>
    private void Command(string name, string label, Vector2 at, float width, Action action) =>
        Buttons[name] = MakeButton(Content, label, at, width, action);

    private static Button MakeButton(Node parent, string label, Vector2 at, float width, Action action)
    {
        var image = parent.CreateChild(label).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(width, 90f), at);
        image.Color = Color.FromBytes(0x3B, 0x4C, 0xC8);
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(image.Node, label, Vector2.Zero, width);
        button.OnClick.AddListener(action);
        return button;
    }

    private static void Label(Node parent, string text, Vector2 at, float width)
    {
        var label = parent.CreateChild("Label").AddComponent<UIText>();
        label.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(width, 90f), at);
        label.Text = text;
        label.FontSize = 42f;
        label.Color = Color.White;
        // The text covers the same area as its button's image, so it must not take the pointer, or
        // clicks would hit the label instead of the image.
        label.RaycastTarget = false;
    }
}
