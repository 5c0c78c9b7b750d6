using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;

namespace Orvane.Reward;

/// <summary>
/// One prize shown in the reward popup: its icon and "x" amount. It starts invisible (scale 0) and
/// <see cref="PlayAnim"/> grows it into place.
/// </summary>
public sealed class RewardItem : Behaviour
{
    /// <summary>The sound played as the prize appears.</summary>
    public const string ShowSound = "ui_item_get";

    public UIImage icon = null!;

    public UIText amount = null!;

    private Tween _scaleTween;
    private Tween _moveTween;

    /// <summary>The kind shown.</summary>
    public RewardType Type { get; private set; }

    /// <summary>Builds an item under <paramref name="parent"/>.</summary>
    public static RewardItem Create(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 240f), Vector2.Zero);
        var item = node.AddComponent<RewardItem>();
        item.icon = node.CreateChild("Icon").AddComponent<UIImage>();
        item.icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(120f), new Vector2(0f, 30f));
        item.icon.RaycastTarget = false;
        item.amount = node.CreateChild("Amount").AddComponent<UIText>();
        item.amount.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(220f, 70f), new Vector2(0f, -80f));
        item.amount.Font = "Bold";
        item.amount.FontSize = 54f;
        item.amount.Color = Color.White;
        item.amount.Outline = new TextOutline(Color.FromBytes(0x10, 0x16, 0x4A), 5f);
        item.amount.RaycastTarget = false;
        return item;
    }

    /// <summary>Shows <paramref name="type"/>'s icon (scale 1 for gold, 1.5 for boosters) and the amount; the item itself starts at scale 0.</summary>
    public void Init(RewardType type, int count, Func<string, Sprite?> sprites)
    {
        Type = type;
        var sprite = sprites(RewardComponent.GetRewardIconPath(type));
        icon.Sprite = sprite;
        icon.Color = sprite is null ? Color.FromBytes(0xFF, 0xC8, 0x2E) : Color.White;
        if (sprite is not null) icon.RectNode.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        icon.Node.LocalScale = new Vector2(type == RewardType.Gold ? 1f : 1.5f);
        amount.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
        Node.LocalScale = Vector2.Zero;
    }

    /// <summary>After <paramref name="delaySeconds"/>, grows to scale 1 and moves to <paramref name="targetPos"/> (its place in its parent), both over <paramref name="seconds"/>.</summary>
    public void PlayAnim(Vector2 targetPos, float seconds, float delaySeconds, Action<string>? playSound = null)
    {
        _scaleTween.Kill();
        _moveTween.Kill();
        _scaleTween = Node.DoScale(1f, seconds).SetDelay(delaySeconds).SetUpdate(unscaled: true);
        var rect = Node.GetComponent<RectNode>()!;
        _moveTween = Engine.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, targetPos, seconds).SetDelay(delaySeconds).SetUpdate(unscaled: true);
        if (playSound is not null) Engine.Tweens.DelayedCall(delaySeconds, () => playSound(ShowSound), unscaled: true);
    }

    protected override void OnDestroy()
    {
        _scaleTween.Kill();
        _moveTween.Kill();
    }
}
