/*
 * Builds the reward panel of an achievement card and plays the animation for taking that reward.
 * Set must run before PlayCollect, because it stores the reward type and icon that the animation
 * reads. PlayCollect stamps the panel and, for gold, launches coins on staggered timers along a
 * curve made by QuadraticPath and read back by Sample; a landing ends in Arrive. Stamp tweens are
 * targeted on Node, while coins and bursts are targeted on themselves, so killing Node's tweens
 * stops only the stamp.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.Reward;

namespace Orvane.Achievement;

/// <summary>
/// A stage's reward on a detail card: its icon and "x{amount}", or the collected mark once taken. Its collection
/// animation stamps the card and, for gold, flies coins one after another to the gold display.
/// </summary>
public sealed class AchievementRewardItem
{
    public const int CoinCount = 8;
    public const float CoinSpacing = 0.1f;
    public const float CoinFlight = 1f;
    public const int pointCount = 20;

    private readonly AchievementUiServices _services;
    private readonly UIImage _icon;
    private readonly UIText _amount;
    private readonly UIText _stamp;
    private RewardType _type;

    public AchievementRewardItem(Node parent, AchievementUiServices services, Vector2 at)
    {
        _services = services;
        var root = parent.CreateChild("Reward").AddComponent<UIImage>();
        root.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 130f), at);
        root.Color = Color.FromBytes(0xFF, 0xFF, 0xFF, 0xB0);
        root.RaycastTarget = false;
        Node = root.Node;
        _icon = root.Node.CreateChild("Icon").AddComponent<UIImage>();
        _icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(90f), new Vector2(-70f, 0f));
        _icon.RaycastTarget = false;
        _amount = root.Node.CreateChild("Amount").AddComponent<UIText>();
        _amount.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(160f, 70f), new Vector2(60f, 0f));
        _amount.FontSize = 50f;
        _amount.Font = "Bold";
        _amount.Color = Orvane.LevelPlay.Popups.LevelPopup.Ink;
        _amount.RaycastTarget = false;
        _stamp = root.Node.CreateChild("Stamp").AddComponent<UIText>();
        _stamp.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 70f), new Vector2(60f, 0f));
        _stamp.FontSize = 44f;
        _stamp.Font = "Bold";
        _stamp.Color = Color.FromBytes(0x3C, 0xB8, 0x4A);
        _stamp.Outline = new TextOutline(Color.FromBytes(0x14, 0x4A, 0x1C), 3);
        _stamp.Text = services.Texts.GetString("UI/Achievement/Collected");
        _stamp.RaycastTarget = false;
    }

    public Node Node { get; }
    public string AmountText => _amount.Node.ActiveSelf ? _amount.Text : "";
    public bool IsCollectedShown => _stamp.Node.ActiveSelf;

    /// <summary>Shows the reward, or the collected mark in place of the amount.</summary>
    public void Set(RewardType type, int amount, bool collected)
    {
        // The stamp tweens carry Node as their target, so one kill here reaches them. It has to
        // come before the scale and alpha are written below, or a collection still playing would
        // go on overwriting them.
        Node.DoKill(true);
        _type = type;
        _icon.Sprite = _services.Sprite(RewardComponent.GetRewardIconPath(type));
        _icon.Color = _icon.Sprite is null ? Color.FromBytes(0xFF, 0xC8, 0x2E) : Color.White;
        // Gold shows a little under its native size, boosters larger.
        var native = _icon.Sprite is { } s ? new Vector2(s.Width, s.Height) : new Vector2(90f);
        _icon.RectNode.SizeDelta = native * (type == RewardType.Gold ? 0.8f : 1.5f);
        // Caps the width at 120 and scales the height by the same factor. A 100x80 booster sprite
        // becomes 150x120 above, then 120 / 150 = 0.8 brings it to 120x96; the 90-unit fallback
        // for gold ends at 72 and is left alone.
        if (_icon.RectNode.SizeDelta.X > 120f) _icon.RectNode.SizeDelta *= 120f / _icon.RectNode.SizeDelta.X;
        _amount.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", amount);
        _amount.Node.SetActive(!collected);
        _stamp.Node.SetActive(collected);
        _stamp.Node.LocalScale = Vector2.One;
        _stamp.Alpha = 1f;
    }

    /// <summary>
    /// Stamps the reward collected and, for gold, flies the coins to <paramref name="goldIcon"/>:
    /// <paramref name="firstArrival"/> runs when the first lands, <paramref name="done"/> when the animation ends.
    /// </summary>
    public void PlayCollect(Node flightLayer, Func<Vector2> goldIcon, Action firstArrival, Action done)
    {
        var tweens = Node.Engine.Tweens;
        _amount.Node.SetActive(false);
        _stamp.Node.SetActive(true);
        _stamp.Node.LocalScale = new Vector2(4f);
        _stamp.Alpha = 0f;
        tweens.Scale(_stamp.Node, Vector2.One, 1f).SetEase(Ease.InOutBack).SetUpdate(true).SetTarget(Node);
        tweens.Fade(_stamp, 1f, 0.8f).SetUpdate(true).SetTarget(Node);
        if (_type != RewardType.Gold)
        {
            // Other rewards have no flight: done runs before this method returns, while the stamp
            // tweens have only just been created, and firstArrival is not called.
            done();
            return;
        }
        var arrived = false;
        var from = _icon.Node.Position;
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = flightLayer.CreateChild("Coin").AddComponent<UIImage>();
            coin.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(70f), Vector2.Zero);
            coin.Sprite = _icon.Sprite;
            coin.Color = _icon.Color;
            coin.RaycastTarget = false;
            coin.Node.Position = from;
            coin.Node.SetActive(false);
            // Coin 0 has no delay and coin 7 waits 0.7 seconds. The timer has no target node,
            // hence the destroyed check: the flight layer may go while a coin is still waiting.
            tweens.DelayedCall(i * CoinSpacing, () =>
            {
                if (coin.Node.IsDestroyed) return;
                coin.Node.SetActive(true);
                var to = goldIcon();
                // Bends the flight sideways and past the higher end: from (0, -200) to (0, 700)
                // the control point is (-260, 860).
                var middle = new Vector2((from.X + to.X) * 0.5f - 260f, Math.Max(from.Y, to.Y) + 160f);
                var path = QuadraticPath(from, middle, to, pointCount);
                var p = 0f;
                tweens.To(() => p, t => { p = t; coin.Node.Position = Sample(path, OutCirc(t)); }, 1f, CoinFlight).SetUpdate(true).SetTarget(coin.Node)
                    .OnComplete(() =>
                    {
                        Arrive(coin.Node, to);
                        if (arrived) return;
                        arrived = true;
                        firstArrival();
                    });
            }, unscaled: true);
        }
        // The last coin starts at 0.7 s and lands at 1.7 s, its burst fades by 2.0 s, and done
        // follows at 2.2 s. A longer CoinFlight needs a larger 1.5 as well, or done would overtake
        // the coins.
        tweens.DelayedCall((CoinCount - 1) * CoinSpacing + 1.5f, done, unscaled: true);
    }

    // The coin goes and a small burst shows where it landed.
    private static void Arrive(Node coin, Vector2 at)
    {
        // Takes its parent from the coin, so it is made before the coin is destroyed.
        var burst = coin.Parent!.CreateChild("CoinBurst").AddComponent<UIImage>();
        burst.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(60f), Vector2.Zero);
        burst.Color = Color.FromBytes(0xFF, 0xF2, 0x9A);
        burst.RaycastTarget = false;
        burst.Node.Position = at;
        coin.Destroy();
        var tweens = burst.Node.Engine.Tweens;
        tweens.Scale(burst.Node, new Vector2(1.8f), 0.3f).SetUpdate(true).SetTarget(burst.Node);
        tweens.Fade(burst, 0f, 0.3f).SetUpdate(true).SetTarget(burst.Node).OnComplete(burst.Node.Destroy);
    }

    /// <summary>
    /// Fast start, slow landing: t = 0.5 already gives about 0.87. Inputs outside 0..2 would take
    /// the root of a negative number.
    /// </summary>
    private static float OutCirc(float t) => MathF.Sqrt(1f - (t - 1f) * (t - 1f));

    /// <summary><paramref name="count"/> + 1 samples of the quadratic curve from <paramref name="a"/> through <paramref name="b"/> to <paramref name="c"/>.</summary>
    public static Vector2[] QuadraticPath(Vector2 a, Vector2 b, Vector2 c, int count)
    {
        // Point b pulls the curve and in general does not lie on it: halfway, the value is a/4 +
        // b/2 + c/4. A count of 0 would divide zero by zero and yield a NaN point.
        var points = new Vector2[count + 1];
        for (var i = 0; i <= count; i++)
        {
            var t = i / (float)count;
            var u = 1f - t;
            points[i] = u * u * a + 2f * u * t * b + t * t * c;
        }
        return points;
    }

    /// <summary>The point at <paramref name="t"/> (0..1) along a sampled path, between its samples.</summary>
    public static Vector2 Sample(Vector2[] path, float t)
    {
        var f = Math.Clamp(t, 0f, 1f) * (path.Length - 1);
        // Holds the index one short of the end so that path[i + 1] exists: with 21 points, t = 1
        // gives f = 20, i = 19 and a blend of 1, which is the last point. The path needs at least
        // two points.
        var i = Math.Min((int)f, path.Length - 2);
        return Vector2.Lerp(path[i], path[i + 1], f - i);
    }
}
