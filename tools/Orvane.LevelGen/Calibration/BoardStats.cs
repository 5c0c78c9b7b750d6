using Orvane.LevelGen.Generation;

namespace Orvane.LevelGen.Calibration;

/// <summary>Counts over a generated board that the heuristic and the report read.</summary>
public sealed record BoardStats(int Bubbles, int Matchable, int Grey, int Blockers, int Clouds, int CoverHits, int Covered, int Colors)
{
    public static BoardStats Of(GeneratedBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        int bubbles = 0, matchable = 0, grey = 0, blockers = 0, clouds = 0, hits = 0, covered = 0;
        foreach (var (r, c) in board.Occupied())
        {
            var t = board.Cells[r, c];
            bubbles++;
            if (t.IsMatchable) matchable++;
            if (t.Code == BallCodes.Grey) grey++;
            if (t.Code is BallCodes.Stone or BallCodes.BlackHole) blockers++;
            if (t.Code == BallCodes.Cloud) clouds++;
            if (t.HasCover) covered++;
            // Each hit lowers every cover of a bubble at once, so the deepest cover sets the hits it takes.
            hits += Math.Max(t.Lock, Math.Max(t.Ice, t.Water)) + (t.Slime != 0 ? 1 : 0);
        }
        return new BoardStats(bubbles, matchable, grey, blockers, clouds, hits, covered, board.Palette.Count);
    }
}
