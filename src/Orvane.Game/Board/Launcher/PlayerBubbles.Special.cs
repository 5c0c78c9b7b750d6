using System.Numerics;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

// Bombs and fireballs on the launcher, and the three-bubble booster.
public sealed partial class PlayerBubbles
{
    /// <summary>How far the colour bubbles slide down while a special bubble sits on the launcher.</summary>
    public const float AsideDistance = 10f;

    public const float AsideTime = 0.2f;

    /// <summary>The special bubble on the launcher, if any.</summary>
    public PurchasableBoosterBubble? SpecialBubble => _specialBubble;

    /// <summary>
    /// Puts a special bubble of <paramref name="type"/> (1..4) on the launcher and makes it current; the colour
    /// bubbles slide down out of the way and the swap hint hides. One already there goes back to its pool.
    /// </summary>
    public void CreatePurchasableBoosterBubble(PurchasableBoosterBubbleType type)
    {
        if (type is < PurchasableBoosterBubbleType.RainbowBubble or > PurchasableBoosterBubbleType.DirectionBomb) return;
        var special = Factory.CreatePurchasableBoosterBubble(type);
        if (special is null) return;
        if (_specialBubble is { } old) Factory.DestroyBubble(old);
        IsSpecialBubbleActive = true;
        _specialBubble = special;
        special.Node.SetParent(Node);
        special.Node.Position = primaryBubblePivot.Position;
        special.Node.LocalScale = Vector2.One;
        SetOrder(special, LauncherOrder);
        CurrentBubble = special;
        SlideColourBubbles(-AsideDistance, null);
        swapAnimation?.SetActive(false);
    }

    /// <summary>
    /// Takes the special bubble off the launcher. Unless another special bubble replaces it, the colour
    /// bubbles come back and the primary is current again.
    /// </summary>
    public void CancelPurchasableBoosterBubble(PurchasableBoosterBubbleType type, bool isReplace)
    {
        if (_specialBubble is not { } special || special.Type != type) return;
        Factory.DestroyBubble(special);
        _specialBubble = null;
        if (isReplace) return;
        IsSpecialBubbleActive = false;
        if (primaryBubble is not null) CurrentBubble = primaryBubble;
        else currentBubble = null;
        SlideColourBubbles(0f, null);
        swapAnimation?.SetActive(true);
    }

    /// <summary>
    /// The fired special bubble has done its work: the colour bubbles come back, any whose colour has left the
    /// visible board is replaced first, and the primary is current again.
    /// </summary>
    public void OnSpecialBubbleShot()
    {
        IsSpecialBubbleActive = false;
        if (_level is not null) Factory.UpdateShootBubbleList(_level);
        primaryBubble = ReplaceIfUnseen(primaryBubble, primaryBubblePivot, 1f, LauncherOrder);
        ReplaceUnseenWaiting();
        if (primaryBubble is not null) CurrentBubble = primaryBubble;
        SlideColourBubbles(0f, () => IsChangingPurchasableBoosterBubble = false);
        swapAnimation?.SetActive(true);
    }

    /// <summary>Three-bubble mode for the rest of the level: the ring shows and a second waiting bubble joins.</summary>
    public void ActiveMultiSecondaryBubble()
    {
        if (_activeMultiSecondaryBubble) return;
        _activeMultiSecondaryBubble = true;
        multiBubbleCircle?.SetActive(true);
        if (secondaryBubble is { } first)
        {
            first.Node.DoMove(multiBubblePivot2.Position, AsideTime).SetEase(Ease.Linear);
            first.Node.DoScale(GameplayConstants.ThirdBubbleScale, AsideTime).SetEase(Ease.Linear);
        }
        thirdBubble = MakeLauncherBubble(Factory.CreateShootBubble(), multiBubblePivot1, GameplayConstants.ThirdBubbleScale, WaitingOrder);
        if (IsSpecialBubbleActive && thirdBubble is not null) thirdBubble.Node.Position -= new Vector2(0f, AsideDistance);
    }

    // Moves the colour bubbles to their anchors offset by dy; the primary's arrival runs onPrimaryArrived.
    private void SlideColourBubbles(float dy, Action? onPrimaryArrived)
    {
        var offset = new Vector2(0f, dy);
        if (primaryBubble is { } p)
        {
            var t = p.Node.DoMove(primaryBubblePivot.Position + offset, AsideTime).SetEase(Ease.Linear);
            if (onPrimaryArrived is not null) t.OnComplete(onPrimaryArrived);
        }
        else onPrimaryArrived?.Invoke();
        secondaryBubble?.Node.DoMove(FirstWaitingPivot.Position + offset, AsideTime).SetEase(Ease.Linear);
        thirdBubble?.Node.DoMove(multiBubblePivot1.Position + offset, AsideTime).SetEase(Ease.Linear);
    }
}
