using Orvane.BubbleShooter;

namespace Orvane.SimPlayer;

/// <summary>One shot as the player predicted it and as the game played it.</summary>
/// <param name="Special">A bomb or fireball from the booster bar: it does not settle like a colour bubble, so nothing was predicted.</param>
public readonly record struct ShotRecord(double Degrees, EmptyTileInfo Predicted, EmptyTileInfo Real, bool Special = false)
{
    /// <summary>Both invalid, or both the same cell; a special shot has no prediction to hold.</summary>
    public bool PredictionHeld => Special || (Predicted.IsInvalid == Real.IsInvalid && (Real.IsInvalid || (Predicted.Row == Real.Row && Predicted.Column == Real.Column)));
}

/// <summary>How one play of a level went.</summary>
/// <param name="Outcome">Won, lost, or still playing when the shot limit stopped the run.</param>
/// <param name="Shots">Bubbles fired.</param>
/// <param name="PlayScore">Points from pops and falls, without the bonus for bubbles left.</param>
/// <param name="FinalScore">The score the level ends with, bonus included.</param>
/// <param name="Swaps">Swaps made.</param>
/// <param name="ShotsRecorded">Every shot: predicted and real landing.</param>
public sealed record RunResult(LevelOutcome Outcome, int Shots, int PlayScore, int FinalScore, int Swaps, IReadOnlyList<ShotRecord> ShotsRecorded)
{
    public bool Won => Outcome == LevelOutcome.Won;
}
