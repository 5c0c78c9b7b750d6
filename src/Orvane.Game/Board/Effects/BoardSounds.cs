namespace Orvane.BubbleShooter;

/// <summary>The names of the sounds the board rules play.</summary>
public static class BoardSounds
{
    public const string BallClick = "ball_click";
    public const string BallDrop = "ball_drop";

    /// <summary>Formatted with the combo value 1..7.</summary>
    public const string BallDead = "ball_dead_{0}";

    public const string BombExplode = "bomb_explode";
    public const string CloudHit = "cloud_hit";
    public const string Sticky = "Sticky";

    private static readonly string[] BallDeadNames =
        ["ball_dead_1", "ball_dead_2", "ball_dead_3", "ball_dead_4", "ball_dead_5", "ball_dead_6", "ball_dead_7"];

    /// <summary>"ball_dead_{0}" for a combo value, clamped to 1..7 (no allocation per turn).</summary>
    public static string BallDeadFor(int combo) => BallDeadNames[Math.Clamp(combo, 1, 7) - 1];
}
