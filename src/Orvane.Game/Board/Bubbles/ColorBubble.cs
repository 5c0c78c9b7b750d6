using Orvane.Engine.Core;

namespace Orvane.BubbleShooter;

/// <summary>A bubble of one colour, optionally wearing a shell of another colour that it also matches.</summary>
public class ColorBubble : Bubble
{
    public ColorBubbleType Type;

    /// <summary>The shell's colour when <see cref="HasCoverColor"/> is set.</summary>
    public ColorBubbleType CoverColorType;

    public bool HasCoverColor;

    /// <summary>Whether this bubble takes part in a colour group of <paramref name="color"/>: its own colour or its shell's.</summary>
    public bool Matches(ColorBubbleType color) => Type == color || (HasCoverColor && CoverColorType == color);

    /// <summary>The shell object, when the bubble wears one.</summary>
    public ColorCover? Shell
    {
        get
        {
            foreach (var c in Covers)
                if (c is ColorCover shell) return shell;
            return null;
        }
    }

    /// <summary>Colours 1..6 show their face, patterned for colour-blind play; no colour and grey keep their sprite.</summary>
    public void ChangeSprite(bool isBlind)
    {
        if (Type is ColorBubbleType.None or ColorBubbleType.Grey || spriteRenderer is null) return;
        if (Pools?.Sprites.GetBubbleIcon(Type, isBlind) is { } sprite) spriteRenderer.Sprite = sprite;
    }

    /// <summary>Switches the face and the shell's face between the plain and the patterned look.</summary>
    public void ChangePattern(bool isBlind)
    {
        ChangeSprite(isBlind);
        Shell?.ChangePattern(isBlind);
    }

    public override void ShowExplosionFx(Bubble? shotBubble)
    {
        if (Type == ColorBubbleType.Grey || Pools?.Fx is not { } fx) return;
        var at = Node.Position;
        if (shotBubble is DirectionBombBoosterBubble) fx.PlayPurchasable(PurchasableBoosterBubbleType.DirectionBomb, at);
        else fx.PlayColor(Type, at);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ChangeSprite(Pools?.IsPatternOn() ?? false);
    }

    protected override void OnDisable()
    {
        if (Shell is { } shell)
        {
            DetachCover(shell);
            Pools?.ReturnCover(shell);
        }
        CoverColorType = ColorBubbleType.None;
        HasCoverColor = false;
        base.OnDisable();
    }
}
