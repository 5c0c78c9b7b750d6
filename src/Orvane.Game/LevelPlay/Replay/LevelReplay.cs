using System.Numerics;
using Orvane.Engine.Randomness;

namespace Orvane.Replay;

/// <summary>What one recorded input was.</summary>
public enum ReplayInputKind : byte
{
    /// <summary>The aim was pressed on the board.</summary>
    Press = 1,
    /// <summary>The held aim moved.</summary>
    Move = 2,
    /// <summary>The aim was let go (a fire when the path met something).</summary>
    Release = 3,
    /// <summary>The launcher bubbles were swapped without the pointer (the keyboard).</summary>
    Swap = 4,
    /// <summary>The revive was taken; the replay gives the same bubbles back.</summary>
    Revive = 5,
    /// <summary>A booster from the booster bar (its type in <see cref="ReplayInput.Booster"/>).</summary>
    Booster = 6,
    /// <summary>A loaded bomb or fireball went back to the bar.</summary>
    CancelBooster = 7,
}

/// <summary>One input that reached the board, on the frame it came (frames counted from the attempt's start).</summary>
public readonly record struct ReplayInput(ReplayInputKind Kind, int Frame, Vector2 Position, byte Booster = 0);

/// <summary>How the recorded attempt ended.</summary>
public enum ReplayOutcome : byte
{
    Unfinished = 0,
    Won = 1,
    Lost = 2,
}

/// <summary>
/// One attempt at a level: what it was (level, content id, the generator's state when the board was built, the
/// boosters taken in), every input that reached the board, and after every shot a checksum of the board and score
/// taken when the next aim began (the last one when the attempt ended).
/// </summary>
public sealed class LevelReplay
{
    public int Level { get; set; }

    /// <summary>The level table row the level was played from.</summary>
    public int ContentId { get; set; }

    public RandomState Random { get; set; }

    /// <summary>The viewport the pointer positions were taken in, in pixels.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public List<int> OuterBoosters { get; } = new();

    public List<int> InnerBoosters { get; } = new();

    public List<ReplayInput> Inputs { get; } = new();

    /// <summary>Board checksum at each aim's press (the result of the shot before it), in order.</summary>
    public List<uint> PressChecksums { get; } = new();

    /// <summary>Board checksum when the attempt ended.</summary>
    public uint FinalChecksum { get; set; }

    public ReplayOutcome Outcome { get; set; }

    public int Score { get; set; }

    /// <summary>Shots fired.</summary>
    public int Shots { get; set; }

    /// <summary>Frames from the attempt's start to its end.</summary>
    public int Frames { get; set; }
}
