using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using OV;

namespace Orvane.UI;

/// <summary>
/// An entrance of the side column: shown in the column while its condition holds, parked (inactive) under
/// itself otherwise. A press opens its feature's popup.
/// </summary>
public sealed class MainEntrance
{
    private readonly Func<bool> _condition;
    private readonly Node _parkTran;

    public MainEntrance(Node park, MainEntranceType type, string label, Func<bool> condition, Action onClick)
    {
        EntranceType = type;
        _condition = condition;
        _parkTran = park;
        var image = park.CreateChild(type.ToString()).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(150f, 150f), Vector2.Zero);
        image.Color = Color.FromBytes(0xF2, 0xB8, 0x2C);
        var button = image.Node.AddComponent<CustomButton>();
        button.OnClick.AddListener(onClick);
        var text = image.Node.CreateChild("Label").AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 60f), Vector2.Zero);
        text.Text = label;
        text.FontSize = 30;
        text.Font = "Bold";
        text.RaycastTarget = false;
        ItemTran = image.Node;
        ItemTran.SetActive(false);
    }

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
        ItemTran.SetActive(true);
        ItemTran.SetParent(column);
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
        bool Registered(string name) => forms.IsRegistered(forms.AssetNameOf(UIExtension.PopupPrefix + name));
        void Open(string name)
        {
            if (Registered(name) && UIServices.Of(Node)?.UI is { } ui) ui.OpenPopup(name, new PopupVo());
        }
        _mainEntrances.Add(new MainEntrance(park, MainEntranceType.SignIn, "Sign in",
            () => services.Game.UnlockMaxLevelId > 8 && Registered(SignInPopup), () => Open(SignInPopup)));
        _mainEntrances.Add(new MainEntrance(park, MainEntranceType.WinStreak, "Streak",
            () => services.Game.UnlockMaxLevelId >= 50 && Registered(WinStreakPopup), () => Open(WinStreakPopup)));
        _mainEntrances.Add(new MainEntrance(park, MainEntranceType.Achievement, "Trophies",
            () => services.IsAchievementUnlocked() && Registered(AchievementPopup), () => Open(AchievementPopup)));
    }

    public const string SignInPopup = "SignIn/SignInPopup";
    public const string WinStreakPopup = "WinStreak/WinStreakActivityPopup";
    public const string AchievementPopup = "Achievement/AchievementPopup";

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
    }

    protected override void OnDisable()
    {
        if (_events is null || !_subscribed) return;
        _subscribed = false;
        _events.Unsubscribe(GameUpdateMainEntranceEventArgs.EventId, OnUpdateEntrance);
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
            y -= 170f;
        }
    }
}
