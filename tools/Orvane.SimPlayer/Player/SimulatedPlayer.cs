using Orvane.BubbleShooter;
using Orvane.Engine.Randomness;

namespace Orvane.SimPlayer;

/// <summary>
/// Plays a level the way a person does: waits for its turn, looks at the aims on offer, swaps when the
/// waiting bubble does better, then presses above the launcher, drags to the aim point and releases. Its
/// hand is not perfect: the fired angle carries the skill's aim noise. All choices draw from its own seeded
/// generator, so a level seed and a player seed always give the same game.
/// </summary>
public sealed class SimulatedPlayer
{
    /// <summary>The valid aim lies strictly between these angles; the player keeps a hair inside them.</summary>
    public const double MinDegrees = 20.5, MaxDegrees = 159.5;

    /// <summary>Frames a turn may take before the run is called stuck.</summary>
    public const int MaxFramesPerTurn = 600;

    // A swap must win by this much to be worth the tap.
    private const double SwapMargin = 0.5;
    private const double FollowWeight = 0.35;

    private readonly PlayerSkill _skill;
    private readonly UniformRandom _random;

    public SimulatedPlayer(PlayerSkill skill, int seed)
    {
        ArgumentNullException.ThrowIfNull(skill);
        _skill = skill;
        _random = new UniformRandom(seed);
    }

    /// <summary>Taps on the waiting bubble the launcher did not answer with a swap, over every play so far.</summary>
    public int RefusedSwaps { get; private set; }

    /// <summary>
    /// Plays <paramref name="level"/> until it is won or lost, or <paramref name="maxShots"/> bubbles have
    /// been fired. Throws when a turn never ends (input stays locked), which is a fault of the game.
    /// </summary>
    public RunResult Play(SimLevel level, int maxShots = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(level);
        var planner = new ShotPlanner(level);
        var shots = new List<ShotRecord>();
        var host = level.Host;
        while (!level.IsOver && level.Shots < maxShots)
        {
            if (!host.RunUntil(() => level.IsReady || level.IsOver, MaxFramesPerTurn))
                throw new InvalidOperationException($"level {level.Info.Number}: turn {level.Shots + 1} never ended ({level.DescribeTurn()})");
            if (level.IsOver) break;
            shots.Add(TakeTurn(level, planner));
        }
        // The last turn's effects play out before the result is read.
        host.RunUntil(() => level.IsOver || level.IsReady, MaxFramesPerTurn);
        return new RunResult(level.Outcome, level.Shots, level.IsOver ? level.PlayScore : level.State.Score, level.IsOver ? level.FinalScore : level.State.Score, level.Swaps, shots);
    }

    private ShotRecord TakeTurn(SimLevel level, ShotPlanner planner)
    {
        // A bomb or fireball from the booster bar: no colour to match, so it goes where a red bubble would do
        // most, and its landing is not a colour bubble's to predict.
        var special = level.CurrentColor is null;
        var current = level.CurrentColor ?? ColorBubbleType.Red;
        var best = Best(planner, current, level.WaitingColor);
        if (!special && _skill.LookAhead >= 1 && level.WaitingColor is { } waiting && waiting != current)
        {
            var other = Best(planner, waiting, current);
            if (other.Value > best.Value + SwapMargin)
            {
                var swaps = level.Swaps;
                level.Host.Tap(level.WaitingPosition);
                // The launcher may refuse a swap (a special bubble still sliding back, say); then the bubble
                // at the launcher is fired where it does best, as a person would after a tap that did nothing.
                if (level.Swaps != swaps)
                {
                    if (!level.Host.RunUntil(() => level.IsReady, MaxFramesPerTurn))
                        throw new InvalidOperationException($"level {level.Info.Number}: the swap never ended ({level.DescribeTurn()})");
                    best = other;
                }
                else RefusedSwaps++;
            }
        }

        var degrees = Math.Clamp(best.Degrees + Noise(), MinDegrees, MaxDegrees);
        var point = planner.AimPoint(degrees);
        var predicted = special ? EmptyTileInfo.Invalid(point) : planner.PredictLanding(point, out _);
        var before = level.Shots;
        level.Host.PressAt(level.LauncherPosition + new System.Numerics.Vector2(0f, 1f));
        level.Host.DragTo(point);
        level.Host.Release();
        if (level.Shots == before)
            throw new InvalidOperationException($"level {level.Info.Number}: the aim at {degrees:0.###}° fired nothing ({level.DescribeTurn()})");
        return new ShotRecord(degrees, predicted, level.LastShot!.LandingTile, special);
    }

    // The best of the skill's candidate angles for a bubble of this colour; with look-ahead 2 each landing
    // also earns part of what the next bubble could then do from the same spot.
    private PlannedShot Best(ShotPlanner planner, ColorBubbleType color, ColorBubbleType? next)
    {
        var n = Math.Max(1, _skill.Candidates);
        var offset = _random.Value;
        PlannedShot best = default;
        var bestValue = double.NegativeInfinity;
        for (var i = 0; i < n; i++)
        {
            var degrees = MinDegrees + (MaxDegrees - MinDegrees) * (i + offset) / n;
            var shot = planner.Plan(degrees, color);
            var value = shot.Value + 0.01 * _random.Value;
            if (_skill.LookAhead >= 2 && next is { } follow && !shot.Landing.IsInvalid)
                value += FollowWeight * Math.Max(0, planner.Judge(follow, shot.Landing, false) - shot.Value);
            if (value <= bestValue) continue;
            bestValue = value;
            best = shot with { Value = value };
        }
        return best;
    }

    // A triangular spread: the sum of two uniform draws, centred on zero.
    private double Noise() => _skill.AimNoiseDegrees * (_random.Value + _random.Value - 1.0);
}
