namespace Orvane.BubbleShooter;

/// <summary>
/// The horizontal bomb placed on the board: it destroys its whole row (blockers excepted). Burnt by a
/// fireball it spares itself from its own list, and the row goes when the bomb itself is destroyed.
/// </summary>
public sealed class HorizontalBombBubble : BoosterBubble
{
    public const string StandAnimation = "stand";
    public const string ShowAnimation = "show";

    /// <summary>Seconds the opening animation plays before the bomb loops its standing animation again.</summary>
    public float ShowDuration = 0.5f;

    /// <summary>The list of the last <see cref="Resolve"/>.</summary>
    public readonly List<Bubble> BubblesToExplode = new();

    /// <summary>The animation playing now (the animation runtime reads it).</summary>
    public string CurrentAnimation { get; private set; } = StandAnimation;

    public HorizontalBombBubble() => Type = BoosterBubbleType.Lighting;

    public override bool CanExplodeOthers() => true;

    public override List<Bubble> Resolve(Level level, Bubble? shotBubble)
    {
        BubblesToExplode.Clear();
        var skipSelf = shotBubble is DirectionBombBoosterBubble;
        for (var c = 0; c < level.width; c++)
        {
            if (level.GetTile(Row, c) is not { } b || b is BlockerBubble) continue;
            if (skipSelf && ReferenceEquals(b, this)) continue;
            BubblesToExplode.Add(b);
        }
        return new List<Bubble>(BubblesToExplode);
    }

    /// <summary>Plays "show" once, then loops "stand".</summary>
    public void ShowOpeningFx()
    {
        CurrentAnimation = ShowAnimation;
        Engine.Tweens.DelayedCall(ShowDuration, () => CurrentAnimation = StandAnimation).SetTarget(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CurrentAnimation = StandAnimation;
    }
}
