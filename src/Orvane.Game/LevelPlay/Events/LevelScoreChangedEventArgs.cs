using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>
/// Points were added to the level score, or the score is re-announced. Raised by the level controller;
/// immediate.
/// </summary>
public sealed class LevelScoreChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<LevelScoreChangedEventArgs>();

    public override int Id => EventId;

    /// <summary>The new total score.</summary>
    public int LevelScore { get; set; }

    /// <summary>Points just added.</summary>
    public int DeltaScore { get; set; }

    public static LevelScoreChangedEventArgs Create(int levelScore, int deltaScore)
    {
        var e = ReferencePool.Acquire<LevelScoreChangedEventArgs>();
        e.LevelScore = levelScore;
        e.DeltaScore = deltaScore;
        return e;
    }

    public override void Clear()
    {
        LevelScore = 0;
        DeltaScore = 0;
    }
}
