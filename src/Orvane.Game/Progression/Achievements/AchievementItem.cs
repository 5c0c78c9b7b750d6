/*
 * Builds a badge's nodes once in the constructor and redraws them in Refresh from the
 * achievement's record, table row and stage marks. It keeps no progress of its own and listens to
 * no event, so its owner must call Refresh after creating it and after each change. The two
 * buttons only pass the item to the owner's callbacks; opening the popup and paying the reward
 * happen there.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.UI;

namespace Orvane.Achievement;

/// <summary>
/// One badge of the achievement list: the stage's background and the achievement's icon (grey while locked), its
/// name, the bar towards the current stage, the lock with its start level, the red tag of a full bar and a collect
/// button while the current stage waits to be collected. Pressing an unlocked badge opens its detail popup.
/// </summary>
public sealed class AchievementItem
{
    public enum State
    {
        /// <summary>
        /// The value an item has until its first Refresh; Refresh itself sets one of the other
        /// three.
        /// </summary>
        None = 0,
        Lock = 1,
        Active = 2,
        AllComplete = 3,
    }

    public static readonly Vector2 Size = new(300f, 230f);

    private readonly AchievementUiServices _services;
    private readonly UIImage _bg;
    private readonly UIImage _icon;
    private readonly UIText _name;
    private readonly UIImage _barBack;
    private readonly UIImage _bar;
    private readonly UIText _lock;
    private readonly UIImage _redTag;
    private readonly UIText _complete;

    public AchievementItem(Node parent, AchievementType type, AchievementUiServices services, Vector2 at, Action<AchievementItem> onPress,
        Action<AchievementItem> onCollect)
    {
        Type = type;
        _services = services;
        var root = parent.CreateChild($"Item{(int)type}").AddComponent<RectNode>();
        root.Place(new Vector2(0.5f, 0.5f), Size, at);
        Node = root.Node;
        _bg = Image(Node, "Bg", new Vector2(0f, 38f), new Vector2(150f, 150f));
        // The Image helper switches raycasts off, so the two parts that take presses, this one and
        // the collect button, switch them on again.
        _bg.RaycastTarget = true;
        Button = _bg.Node.AddComponent<CustomButton>();
        // Passes on the press in every state, locked included; the callback has to look at
        // ItemState if it wants to refuse.
        Button.OnClick.AddListener(() => onPress(this));
        _icon = Image(_bg.Node, "Icon", Vector2.Zero, new Vector2(100f, 100f));
        _name = Text(Node, "Name", new Vector2(0f, -58f), 28f, Orvane.LevelPlay.Popups.LevelPopup.Ink);
        _barBack = Image(Node, "BarBack", new Vector2(0f, -94f), new Vector2(220f, 22f));
        _barBack.Color = Color.FromBytes(0x5A, 0x4A, 0x3A);
        _bar = Image(_barBack.Node, "Bar", Vector2.Zero, new Vector2(220f, 22f));
        _bar.Color = Color.FromBytes(0x6E, 0xD0, 0x4A);
        // A filled image shows only the FillAmount share of its width, which is how Refresh draws
        // progress without resizing the node.
        _bar.Type = ImageType.Filled;
        _bar.FillMethod = FillMethod.Horizontal;
        _lock = Text(_bg.Node, "Lock", new Vector2(0f, -50f), 32f, Color.White);
        _lock.Outline = new TextOutline(Color.FromBytes(0x2A, 0x25, 0x50), 4);
        _complete = Text(_bg.Node, "Complete", new Vector2(0f, -55f), 28f, Color.FromBytes(0x6E, 0xE0, 0x6A));
        _complete.Outline = new TextOutline(Color.FromBytes(0x14, 0x4A, 0x1C), 3);
        _complete.Text = services.Texts.GetString("UI/Achievement/Complete");
        _redTag = Image(_bg.Node, "RedTag", new Vector2(62f, 62f), new Vector2(36f, 36f));
        _redTag.Color = Color.FromBytes(0xE8, 0x2A, 0x2A);
        var collect = Image(Node, "Collect", new Vector2(0f, 60f), new Vector2(160f, 56f));
        collect.RaycastTarget = true;
        collect.Sprite = services.Kit.GreenButton;
        // Without the button sprite there is nothing to slice, so a plain green rectangle stands
        // in; with it, white leaves the sprite's own colours unchanged.
        collect.Type = collect.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        collect.Color = collect.Sprite is null ? Color.FromBytes(0x3C, 0xB8, 0x4A) : Color.White;
        // Replaces the position given at creation; the button then moves from the item's root to
        // the badge background.
        collect.RectNode.AnchoredPosition = new Vector2(0f, -48f);
        collect.Node.SetParent(_bg.Node);
        CollectButton = collect.Node.AddComponent<CustomButton>();
        CollectButton.OnClick.AddListener(() => onCollect(this));
        var label = Text(collect.Node, "Label", new Vector2(0f, 3f), 30f, Color.White);
        label.Text = services.Texts.GetString("UI/Achievement/Collect");
        label.Outline = new TextOutline(Orvane.LevelPlay.Popups.LevelPopup.ButtonInk, 3);
    }

    public AchievementType Type { get; }
    public Node Node { get; }
    public CustomButton Button { get; }
    public CustomButton CollectButton { get; }
    public State ItemState { get; private set; }
    public float BarFill => _bar.FillAmount;
    public bool IsBarShown => _barBack.Node.ActiveSelf;
    public bool IsRedTagShown => _redTag.Node.ActiveSelf;
    public bool IsCollectShown => CollectButton.Node.ActiveSelf;
    public string NameText => _name.Text;
    /// <summary>
    /// Refresh writes the lock text even for an unlocked badge, so this goes by whether the node is
    /// shown.
    /// </summary>
    public string LockText => _lock.Node.ActiveSelf ? _lock.Text : "";

    private static UIImage Image(Node parent, string name, Vector2 at, Vector2 size)
    {
        var image = parent.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        image.RaycastTarget = false;
        return image;
    }

    private static UIText Text(Node parent, string name, Vector2 at, float size, Color color)
    {
        var text = parent.CreateChild(name).AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(Size.X, size * 1.4f), at);
        text.FontSize = size;
        text.Font = "Bold";
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Draws the badge from the achievement's record.</summary>
    public void Refresh()
    {
        var a = _services.Achievement;
        var data = a.GetAchievementData(Type);
        var row = a.GetAchievementConfig(Type);
        // The lock is tested first, so an achievement below its start level, or without a row,
        // shows as locked even if its last reward was collected.
        ItemState = !a.IsAchievementUnLock(Type) ? State.Lock : a.IsAchievementAllComplete(Type) ? State.AllComplete : State.Active;
        var locked = ItemState == State.Lock;
        var allComplete = ItemState == State.AllComplete;
        _bg.Sprite = _services.Sprite(AchievementComponent.GetAchievementBgPath(allComplete ? AchievementComponent.MaxStage : data.Level, locked));
        // When the sprite is missing the square is tinted grey or gold so the badge stays visible;
        // white draws a loaded sprite untinted.
        _bg.Color = _bg.Sprite is null ? (locked ? Color.FromBytes(0x9A, 0x9A, 0xA8) : Color.FromBytes(0xF2, 0xB8, 0x2C)) : Color.White;
        _icon.Sprite = _services.Sprite(AchievementComponent.GetAchievementIconPath(Type, locked));
        _icon.Color = _icon.Sprite is null ? Color.FromBytes(0xFF, 0xF0, 0xC0) : Color.White;
        _name.Text = row is null ? "" : _services.Texts.GetString(row.Name);
        _complete.Node.SetActive(allComplete);
        _barBack.Node.SetActive(!allComplete);
        var remain = !allComplete && a.IsRemainCollect(Type, data.Level);
        var target = a.GetLevelMaxNum(Type, data.Level);
        // A stage waiting to be collected shows a full bar whatever the count, because Collect
        // sets Num back to 0 on completion. Otherwise 30 of 40 gives 0.75, 50 of 40 is capped at
        // 1, and a target of 0 gives an empty bar instead of a division by zero.
        _bar.FillAmount = remain ? 1f : target > 0 ? Math.Clamp(data.Num / (float)target, 0f, 1f) : 0f;
        _lock.Node.SetActive(locked);
        _lock.Text = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", a.GetAchievementUnLockLevel(Type));
        // Reads the fill just set, so it must come after the bar.
        _redTag.Node.SetActive(!allComplete && !locked && _bar.FillAmount >= 1f);
        // A locked badge offers no collecting, even when its current stage is waiting.
        CollectButton.Node.SetActive(!locked && remain);
    }
}
