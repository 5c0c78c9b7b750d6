using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.UI;
using Orvane.UI.Vo;
using OV;

namespace Orvane.Screens.Main;

/// <summary>
/// An entrance of the side column: shown in the column while its condition holds, parked (inactive) under
/// itself otherwise. A press opens its feature's popup.
/// </summary>
public sealed class MainEntrance
{
    private readonly Func<bool> _condition;
    private readonly Node _parkTran;

    public MainEntrance(Node park, MainEntranceType type, string label, Func<bool> condition, Action onClick, Sprite? icon = null,
        Func<bool>? badge = null, Sprite? badgeIcon = null)
    {
        _badge = badge;
        EntranceType = type;
        _condition = condition;
        _parkTran = park;
        var image = park.CreateChild(type.ToString()).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(150f, 150f), Vector2.Zero);
        image.Sprite = icon;
        image.Color = icon is not null ? Color.White : Color.FromBytes(0xF2, 0xB8, 0x2C);
        var button = image.Node.AddComponent<CustomButton>();
        button.OnClick.AddListener(onClick);
        var text = image.Node.CreateChild("Label").AddComponent<UIText>();
        // With an icon the name is a caption under it; without one it is written on the plain square.
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(170f, 60f), icon is not null ? new Vector2(0f, -72f) : Vector2.Zero);
        text.Text = label;
        text.FontSize = 30;
        text.Font = "Bold";
        text.Color = Color.White;
        text.Outline = new TextOutline(Color.FromBytes(0x2A, 0x25, 0x50), 4);
        text.RaycastTarget = false;
        Label = text;
        Icon = image;
        ItemTran = image.Node;
        if (badge is not null)
        {
            Badge = image.Node.CreateChild("RedTag").AddComponent<UIImage>();
            Badge.RectNode.Place(new Vector2(1f, 1f), new Vector2(44f, 44f), new Vector2(-10f, -10f));
            Badge.Sprite = badgeIcon;
            Badge.Color = badgeIcon is not null ? Color.White : Color.FromBytes(0xE8, 0x2A, 0x2A);
            Badge.RaycastTarget = false;
        }
        ItemTran.SetActive(false);
    }

    private readonly Func<bool>? _badge;

    /// <summary>The entrance's label.</summary>
    public UIText Label { get; }

    /// <summary>The entrance's picture.</summary>
    public UIImage Icon { get; }

    /// <summary>The red tag of an entrance that has one: shown while something waits there.</summary>
    public UIImage? Badge { get; }

    /// <summary>Hides the red tag (something waiting there was taken).</summary>
    public void HideBadge() => Badge?.Node.SetActive(false);

    public MainEntranceType EntranceType { get; }

    /// <summary>The visible entrance object.</summary>
    public Node ItemTran { get; }

    public bool IsShown => ItemTran.ActiveSelf;

    /// <summary>Hides the entrance, then shows it in <paramref name="column"/> when its condition holds.</summary>
    public void Init(Node column)
    {
        ItemTran.SetActive(false);
        ItemTran.SetParent(_parkTran);
        if (!_condition()) return;
        Badge?.Node.SetActive(_badge?.Invoke() == true);
        ItemTran.SetActive(true);
        ItemTran.SetParent(column);
        ItemTran.GetComponent<Orvane.Activity.MainEntranceWinStreak>()?.Redraw();
    }
}

/// <summary>
/// The column of entrances on the main screen's left: every entrance is re-checked when the column is
/// initialised or an entrance update arrives, and the shown ones are stacked from the top in their fixed order.
/// </summary>
public sealed class VerticalMainEntranceGroup : Behaviour
{
    private readonly List<MainEntrance> _mainEntrances = new();
    private EventBus? _events;
    private Node _parentTran = null!;
    private CanvasGroup _canvasGroup = null!;
    private bool _subscribed;

    public IReadOnlyList<MainEntrance> MainEntrances => _mainEntrances;

    public void Build(MainScreenServices services)
    {
        _events = services.Events;
        _canvasGroup = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        _parentTran = Node.CreateChild("Column");
        _parentTran.AddComponent<RectNode>().Stretch();
        var park = Node.CreateChild("Parked");
        park.AddComponent<RectNode>().Stretch();
        park.SetActive(false);
        var forms = services.Forms;
        bool Registered(string name) => forms.IsPopupRegistered(name);
        void Open(string name)
        {
            if (Registered(name) && UIServices.Of(Node)?.UI is { } ui) ui.OpenPopup(name, new PopupVo());
        }
        _mainEntrances.Add(new MainEntrance(park, MainEntranceType.SignIn, "Sign in",
            () => services.Game.UnlockMaxLevelId > 8 && Registered(SignInPopup), () => Open(SignInPopup),
            services.Kit.EntranceIcons.GetValueOrDefault(MainEntranceType.SignIn), services.HasDailyRewardToBeReceived, services.Kit.Badge));
        // The win-streak entrance opens its popup only while the activity is running.
        var winStreak = new MainEntrance(park, MainEntranceType.WinStreak, "Streak",
            () => Orvane.Activity.MainEntranceWinStreak.IsShown(services.WinStreak) && Registered(WinStreakPopup), () =>
            {
                if (services.WinStreak?.WinStreakState != Orvane.Activity.WinStreakState.Start || !Registered(WinStreakPopup)) return;
                if (UIServices.Of(Node)?.UI is { } ui)
                    ui.OpenPopup(WinStreakPopup, new Orvane.UI.Vo.WinStreakActivityPopupVo { OpenType = Orvane.Activity.WinStreakOpenType.None });
            }, services.Kit.EntranceIcons.GetValueOrDefault(MainEntranceType.WinStreak));
        if (services.WinStreak is { } activity)
        {
            // The streak's count or time left is the caption under the icon, white on its outline like the others:
            // dark ink did not show on the map's darker chapters.
            winStreak.Label.RectNode.AnchoredPosition = new Vector2(0f, -95f);
            var title = winStreak.ItemTran.CreateChild("Title").AddComponent<UIText>();
            title.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 60f), new Vector2(0f, 10f));
            title.Text = "Streak";
            title.FontSize = 30;
            title.Font = "Bold";
            title.RaycastTarget = false;
            Orvane.Activity.MainEntranceWinStreak.Attach(winStreak.ItemTran, winStreak.Icon, winStreak.Label, activity, services.Events);
        }
        _mainEntrances.Add(winStreak);
        // Daily tasks: the panel shows the way to level 12 while the feature is locked.
        _mainEntrances.Add(new MainEntrance(park, MainEntranceType.Null, "Tasks",
            () => Registered(DailyTaskPopup), () =>
            {
                if (Registered(DailyTaskPopup) && UIServices.Of(Node)?.UI is { } ui) ui.OpenPopup(DailyTaskPopup, new Orvane.UI.Vo.DailyTaskPopupVo());
            }, services.Kit.TasksIcon));
        _mainEntrances.Add(new MainEntrance(park, MainEntranceType.Achievement, "Trophies",
            () => services.IsAchievementUnlocked() && Registered(AchievementPopup), () => Open(AchievementPopup), services.Kit.EntranceIcons.GetValueOrDefault(MainEntranceType.Achievement)));
    }

    public const string SignInPopup = "SignIn/SignInPopup";
    public const string WinStreakPopup = "WinStreak/WinStreakActivityPopup";
    public const string AchievementPopup = "Achievement/AchievementPopup";
    public const string DailyTaskPopup = "DailyTask/DailyTaskPopup";

    public void Init()
    {
        foreach (var entrance in _mainEntrances) entrance.Init(_parentTran);
        Reorder();
    }

    public void SetInteractable(bool interactable) => _canvasGroup.Interactable = interactable;

    protected override void OnEnable()
    {
        if (_events is null || _subscribed) return;
        _subscribed = true;
        _events.Subscribe(GameUpdateMainEntranceEventArgs.EventId, OnUpdateEntrance);
        _events.Subscribe(Orvane.Event.SignInSuccessEventArgs.EventId, OnSignInSuccess);
    }

    private void OnSignInSuccess(object? sender, GameEventArgs e)
    {
        foreach (var entrance in _mainEntrances)
            if (entrance.EntranceType == MainEntranceType.SignIn) entrance.HideBadge();
    }

    protected override void OnDisable()
    {
        if (_events is null || !_subscribed) return;
        _subscribed = false;
        _events.Unsubscribe(GameUpdateMainEntranceEventArgs.EventId, OnUpdateEntrance);
        _events.Unsubscribe(Orvane.Event.SignInSuccessEventArgs.EventId, OnSignInSuccess);
    }

    private void OnUpdateEntrance(object? sender, GameEventArgs e)
    {
        if (e is not GameUpdateMainEntranceEventArgs update) return;
        switch (update.UpdateType)
        {
            case MainEntranceUpdateType.Single:
                foreach (var entrance in _mainEntrances)
                {
                    if (entrance.EntranceType != update.EntranceType) continue;
                    entrance.Init(_parentTran);
                    break;
                }
                Reorder();
                break;
            case MainEntranceUpdateType.All: Init(); break;
            case MainEntranceUpdateType.Order: Reorder(); break;
        }
    }

    // The column's order is the array's: shown entrances stack down from the column's top.
    private void Reorder()
    {
        var y = 0f;
        foreach (var entrance in _mainEntrances)
        {
            if (!entrance.IsShown) continue;
            entrance.ItemTran.GetComponent<RectNode>()!.AnchoredPosition = new Vector2(0f, y);
            y -= 200f;
        }
    }
}
