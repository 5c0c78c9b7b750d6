using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

// Swapping the launcher bubble with the waiting one (or rotating all three).
public sealed partial class PlayerBubbles
{
    public const float SwapTime = 0.2f;

    /// <summary>
    /// Brings the waiting bubble onto the launcher along a curve under it and sends the primary to the waiting
    /// place (in three-bubble mode the three rotate). Refused while swapping, loading, without a waiting
    /// bubble, with a special bubble on the launcher, or during the end sequence.
    /// </summary>
    public void SwapBubbles()
    {
        if (swappingBubbles || spawningNextBubbles || secondaryBubble is null || primaryBubble is null
            || IsSpecialBubbleActive || isPlayingEndGameSequence) return;
        Audio.PlaySound(SoundBallChange);
        swappingBubbles = true;
        var launcher = primaryBubblePivot.Position;
        var oldPrimary = primaryBubble;
        var first = secondaryBubble;
        var second = thirdBubble;
        var curve = CurveTo(first.Node, launcher, launcher - Vector2.UnitY);
        first.Node.DoScale(1f, SwapTime).SetEase(Ease.Linear);
        if (_activeMultiSecondaryBubble && second is not null)
        {
            second.Node.DoMove(multiBubblePivot2.Position, SwapTime).SetEase(Ease.Linear);
            oldPrimary.Node.DoMove(multiBubblePivot1.Position, SwapTime).SetEase(Ease.Linear);
            oldPrimary.Node.DoScale(GameplayConstants.ThirdBubbleScale, SwapTime).SetEase(Ease.Linear);
        }
        else
        {
            oldPrimary.Node.DoMove(secondaryBubblePivot.Position, SwapTime).SetEase(Ease.Linear);
            oldPrimary.Node.DoScale(GameplayConstants.SecondaryBubbleScale, SwapTime).SetEase(Ease.Linear);
        }
        curve.OnComplete(() =>
        {
            primaryBubble = first;
            if (_activeMultiSecondaryBubble && second is not null)
            {
                secondaryBubble = second;
                thirdBubble = oldPrimary;
            }
            else secondaryBubble = oldPrimary;
            SetOrder(primaryBubble, LauncherOrder);
            SetOrder(secondaryBubble, WaitingOrder);
            SetOrder(thirdBubble, WaitingOrder);
            CurrentBubble = primaryBubble;
            swappingBubbles = false;
        });
    }

    // A quadratic curve from the node's place to the target that passes through the given point half-way.
    private Tween CurveTo(Node node, Vector2 to, Vector2 through)
    {
        var from = node.Position;
        var control = 2f * through - 0.5f * (from + to);
        var t = 0f;
        return Engine.Tweens.To(() => t, v =>
        {
            t = v;
            var u = 1f - v;
            node.Position = u * u * from + 2f * u * v * control + v * v * to;
        }, 1f, SwapTime).SetEase(Ease.Linear).SetTarget(node);
    }
}
