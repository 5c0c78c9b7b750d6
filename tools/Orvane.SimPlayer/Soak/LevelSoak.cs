using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.Randomness;
using Orvane.LevelPlay.Popups;
using Orvane.UI;

namespace Orvane.SimPlayer;

/// <summary>What the soak does on one level besides playing it.</summary>
/// <param name="Restart">Restart part-way, with three extra bubbles chosen as a pre-level booster.</param>
/// <param name="ShortOfBubbles">Start with a third of the level's bubbles, so the loss flows run.</param>
/// <param name="Revive">Take the revive on a loss (once); otherwise decline it.</param>
/// <param name="Booster">A booster used from the booster bar after the first shot.</param>
public sealed record SoakPlan(bool Restart, bool ShortOfBubbles, bool Revive, BoosterType? Booster);

/// <summary>What the soak did on one level and what it found.</summary>
/// <param name="Level">The level number.</param>
/// <param name="Outcome">How the last attempt ended: won, or lost with the revive declined.</param>
/// <param name="Shots">Bubbles fired over every attempt.</param>
/// <param name="Restarted">The level was restarted part-way (with a booster).</param>
/// <param name="Revived">A loss was revived with extra bubbles.</param>
/// <param name="Booster">The booster used from the booster bar, if any.</param>
/// <param name="Leftover">Bubbles, covers and effects still out of their pools once the level had ended and its effects had played, beyond the bubbles the launcher holds.</param>
/// <param name="LivePooled">Every object of every pool of the scene out of it at that moment, beyond the launcher's bubbles and the aim's dots.</param>
/// <param name="AimDots">Dots the aim holds: it keeps as many as its longest path has needed so far, for good.</param>
/// <param name="Fault">The exception or stuck turn that stopped the level, or null.</param>
public sealed record SoakLevel(int Level, LevelOutcome Outcome, int Shots, bool Restarted, bool Revived, BoosterType? Booster, int Leftover, int LivePooled, int AimDots, string? Fault, string LeftoverPools = "");

/// <summary>
/// Plays levels one after another in one game scene, the way a player goes from a result screen to the next
/// level, and watches for faults: an exception, a turn whose input never unlocks (the player reports it), and
/// pooled objects that outlive their level. Some levels are restarted part-way with a booster, some have a
/// loss revived, and some use a booster from the booster bar, so those flows run among the plain ones.
/// </summary>
public static class LevelSoak
{
    /// <summary>Extra bubbles a revive gives: what the revive popup's accept gives.</summary>
    public const int ReviveBubbles = GameReviveForm.ReviveBubbles;

    /// <summary>Seconds the scene runs after a level has ended before its pools are counted.</summary>
    public const float SettleSeconds = 3f;

    private static readonly BoosterType[] BarBoosters =
        [BoosterType.Bomb, BoosterType.FireBubble, BoosterType.ThreeBubbleChange, BoosterType.HorizontalBomb, BoosterType.AddStepX3, BoosterType.AddStepX5];

    /// <summary>
    /// What the soak does on level <paramref name="level"/> besides playing it: drawn from the level number
    /// alone, so a sampled soak does on each level what the full one does.
    /// </summary>
    public static SoakPlan Plan(int level)
    {
        var r = new UniformRandom(unchecked(level * 7919 + 13));
        var restart = r.Value < 0.15;
        var shortOfBubbles = r.Value < 0.2;
        var revive = r.Value < 0.5;
        BoosterType? booster = r.Value < 0.25 ? BarBoosters[r.Range(0, BarBoosters.Length)] : null;
        return new SoakPlan(restart, shortOfBubbles, revive, booster);
    }

    /// <summary>
    /// Plays <paramref name="levels"/> in order in one scene holding <paramref name="rows"/>. A fault ends
    /// that level; the next one is played in a fresh scene, so one fault does not hide the rest.
    /// </summary>
    /// <param name="content">The game's content; the repository's shipped content when null.</param>
    /// <param name="replayFolder">When given, the recording of each level's last attempt is written there as "level-N.ovrp" (a level restarted in place has none).</param>
    public static IReadOnlyList<SoakLevel> Run(IReadOnlyList<DRLevelConfig> rows, IEnumerable<int> levels, PlayerSkill skill, int seed = 1, Action<SoakLevel>? progress = null,
        IAssetSource? content = null, string? replayFolder = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(skill);
        var results = new List<SoakLevel>();
        SimLevel? scene = null;
        foreach (var n in levels)
        {
            scene ??= new SimLevel(rows, seed, content);
            var before = scene.Entry.Replays.LastSaved;
            var result = Play(scene, n, skill, seed);
            if (replayFolder is not null && scene.Entry.Replays.LastSaved is { } replay && replay != before && replay.Level == n)
            {
                Directory.CreateDirectory(replayFolder);
                File.WriteAllBytes(Path.Combine(replayFolder, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level-{n}.ovrp")),
                    Orvane.Replay.ReplayCodec.Write(replay));
            }
            if (result.Fault is not null)
            {
                scene.Dispose();
                scene = null;
            }
            results.Add(result);
            progress?.Invoke(result);
        }
        scene?.Dispose();
        return results;
    }

    /// <summary>Plays level <paramref name="n"/> in <paramref name="scene"/> by its <see cref="Plan"/> and reports it; a fault is caught and reported.</summary>
    public static SoakLevel Play(SimLevel scene, int n, PlayerSkill skill, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(skill);
        var shots = 0;
        var restarted = false;
        var revived = false;
        var plan = Plan(n);
        var booster = plan.Booster;
        try
        {
            var row = scene.Game.GetSimpleLevelInfo(n);
            scene.Start(n, plan.ShortOfBubbles && row is not null ? Math.Max(1, row.NumBubbles / 3) : null);
            var player = new SimulatedPlayer(skill, unchecked(seed * 7919 + n));
            if (plan.Restart)
            {
                player.Play(scene, maxShots: 2);
                if (!scene.IsOver)
                {
                    // The attempt's shot count starts again with the restart.
                    shots = scene.Shots;
                    scene.Restart([BoosterType.AddStepX3]);
                    restarted = true;
                }
            }
            if (booster is { } b && !scene.IsOver)
            {
                player.Play(scene, maxShots: scene.Shots + 1);
                if (scene.IsReady) scene.UseBooster(b);
            }
            var run = player.Play(scene);
            if (run.Outcome == LevelOutcome.Lost && plan.Revive && scene.Revive())
            {
                revived = true;
                player.Play(scene);
            }
            shots += scene.Shots;
            if (scene.Outcome == LevelOutcome.Lost && !scene.DeclineRevive())
                return Fault(n, shots, restarted, revived, booster, "the failed popup never opened after the revive was declined");
            if (scene.Outcome == LevelOutcome.Won
                && !scene.Host.RunUntil(() => scene.Popups.Any(p => p.Name == PopupNames.GameSuccessPopup), 2000))
                return Fault(n, shots, restarted, revived, booster, "the success popup never opened");
            scene.Host.RunFor(SettleSeconds);
            var held = scene.LauncherBubbles();
            return new SoakLevel(n, scene.Outcome, shots, restarted, revived, booster, scene.LiveBoardObjects() - held, scene.LivePooledObjects() - held - scene.Shooter.Dots.Count, scene.Shooter.Dots.Count, null, scene.DescribeLiveBoardObjects());
        }
        catch (Exception e)
        {
            return Fault(n, shots, restarted, revived, booster, $"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// What went wrong over a soak: every fault, every level that left objects out of their pools, and growth
    /// of the live pooled objects from one level's end to another's. Empty when the soak was clean.
    /// </summary>
    public static List<string> Problems(IReadOnlyList<SoakLevel> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var problems = new List<string>();
        foreach (var r in results)
        {
            if (r.Fault is not null) problems.Add($"level {r.Level}: {r.Fault}");
            else if (r.Leftover != 0) problems.Add($"level {r.Level}: {r.Leftover} object(s) left out of their pools" + (r.LeftoverPools.Length > 0 ? $" ({r.LeftoverPools})" : ""));
        }
        var clean = results.Where(r => r.Fault is null).ToList();
        if (clean.Count > 1 && clean.Max(r => r.LivePooled) != clean[0].LivePooled)
        {
            var worst = clean.MaxBy(r => r.LivePooled)!;
            problems.Add($"live pooled objects grew from {clean[0].LivePooled} after level {clean[0].Level} to {worst.LivePooled} after level {worst.Level}");
        }
        return problems;
    }

    private static SoakLevel Fault(int n, int shots, bool restarted, bool revived, BoosterType? booster, string fault) =>
        new(n, LevelOutcome.Playing, shots, restarted, revived, booster, 0, 0, 0, fault);
}
