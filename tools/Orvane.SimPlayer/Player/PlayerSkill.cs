namespace Orvane.SimPlayer;

/// <summary>How well the simulated player plays.</summary>
/// <param name="AimNoiseDegrees">Spread of the aim error: the fired angle differs from the chosen one by up to this many degrees (a triangular spread).</param>
/// <param name="Candidates">Aim angles tried per turn, evenly spread over the valid range.</param>
/// <param name="LookAhead">0: only the bubble at the launcher is considered; 1: the waiting bubble too, swapping when it does better; 2: also weighs how well the waiting bubble can follow each shot.</param>
public sealed record PlayerSkill(double AimNoiseDegrees, int Candidates, int LookAhead)
{
    /// <summary>The typical player the level set is calibrated for.</summary>
    public static readonly PlayerSkill Typical = new(1.5, 48, 1);

    /// <summary>A careless player: wide aim, few angles looked at, no swaps.</summary>
    public static readonly PlayerSkill Weak = new(4.0, 16, 0);

    /// <summary>A careful player: steady aim, many angles, plans the next bubble.</summary>
    public static readonly PlayerSkill Strong = new(0.5, 96, 2);

    public override string ToString() => $"noise {AimNoiseDegrees:0.#}°, {Candidates} angles, look-ahead {LookAhead}";
}
