using System.Globalization;
using System.Text;
using Orvane.Game;
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Design;
using Orvane.SimPlayer;

namespace Orvane.LevelGen.Output;

/// <summary>The designer's report on the level set: how it is built, the curves, and a line per level.</summary>
public static class LevelReport
{
    public static string Write(IReadOnlyList<GeneratedLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var sb = new StringBuilder();
        sb.Append("# The level set\n\n");
        sb.Append("Written by `dotnet run --project tools/Orvane.LevelGen`; do not edit by hand. The design of every level is in ")
            .Append("`content/LevelDesign/LevelDesign.txt`; the generator turns it into `content/DataTables/LevelConfig.txt` and `.bytes` ")
            .Append("and writes this page. `--check` compares instead of writing; `--plan` draws the design table afresh.\n\n");
        sb.Append("Levels from 466 on replay the content of levels 100 to 400, so those rows serve twice.\n\n");

        sb.Append("## Difficulty rhythm and the target curve\n\n");
        sb.Append("Levels come in chapters of fifteen. The 5th and 10th level of a chapter are **Hard**, the 15th is **Exhard**; ")
            .Append("from level 150 every fourth peak (150, 210, 270, ...) is **Hell** instead. Levels 1–12 are all plain and level 15 is only hard. ")
            .Append("No mechanic is introduced on a hard level.\n\n");
        sb.Append("Every level has a target: the share of attempts the typical player should win, kept in the Target column of the design table. ")
            .Append("Each difficulty falls in a straight line from level 1 to the last level, so the map asks a little more as it goes while the peaks ")
            .Append("keep their order below the plain levels. On top of the line, the plain levels follow the rhythm between harder levels: the level ")
            .Append(CultureInfo.InvariantCulture, $"right after a harder one is a rest ({Points(TargetCurve.Rest)} points easier), the next {Points(TargetCurve.Rest / 2)} points easier, ")
            .Append(CultureInfo.InvariantCulture, $"and the one before the next harder level {Points(TargetCurve.Rest / 2)} points harder. A level that introduces a mechanic is always at least a rest, ")
            .Append(CultureInfo.InvariantCulture, $"and the first {TargetCurve.WelcomeLevels} levels welcome a new player at {Pct(TargetCurve.WelcomeRate)}.\n\n");
        sb.Append("| Difficulty | Levels | Line from level 1 to the last | Targets in the set |\n|---|---|---|---|\n");
        foreach (var d in Enum.GetValues<LevelDifficultyType>())
        {
            var (first, last) = TargetCurve.Line(d);
            var targets = levels.Where(l => l.Design.Difficulty == d).Select(l => l.Design.Target).ToList();
            var range = targets.Count == 0 ? "—" : $"{Pct(targets.Min())}–{Pct(targets.Max())}";
            sb.Append(CultureInfo.InvariantCulture, $"| {d} | {targets.Count} | {Pct(first)} → {Pct(last)} | {range} |\n");
        }
        sb.Append("\n![Target win rate per level](curve-target.png)\n");
        sb.Append("\n## Mechanics, one at a time\n\n");
        sb.Append("Each mechanic is taught alone on its introduction level (small board, fewer colours, scripted opening shots that ")
            .Append("aim the player at it), stays in play for the next three levels, and then joins the mix; newer mechanics are drawn more often.\n\n");
        sb.Append("| Level | Introduces | Levels using it |\n|---|---|---|\n");
        foreach (var (level, m) in Curriculum.Introductions)
            sb.Append(CultureInfo.InvariantCulture, $"| {level} | {m.Key()} | {levels.Count(l => l.Design.Uses(m))} |\n");

        var played = levels.Count > 0 && levels.All(l => l.Calibration.WinRate is not null);
        if (played) Played(sb, levels);
        else
        {
            sb.Append("\n## Bubbles and stars (provisional)\n\n");
            sb.Append("Bubbles and star scores are set by the heuristic calibrator until simulated play replaces it. Shots needed are ")
                .Append("estimated from the board: matchable bubbles over bubbles cleared per shot (4 with three colours, half a bubble less ")
                .Append("per extra colour), plus 0.6 per cover hit, one per colour, and a fifth per grey bubble, blocker or cloud. ")
                .Append("The bubbles given are that estimate times the difficulty's slack (plain 1.35, hard 1.15, extra hard 1.05, hell 0.97), ")
                .Append("a fifth more on teaching levels. Star scores take 35%, 70% and 100% of the expected score plus part of the win bonus. ")
                .Append("The win-rate column shows the target band of the level's difficulty: no level has been played yet.\n\n");
        }

        sb.Append("![Bubbles per level](curve-bubbles.png)\n\n![Rows per level](curve-rows.png)\n\n")
            .Append("![Difficulty per level](curve-difficulty.png)\n\n").Append(played ? "![Win rate per level](curve-winrate.png)\n\n" : "![Win rate per level (provisional)](curve-winrate.png)\n\n");
        if (played) sb.Append("![Star scores per level](curve-stars.png)\n\n");
        sb.Append("Sample boards: ");
        foreach (var n in BoardThumbnails.Sample(levels)) sb.Append(CultureInfo.InvariantCulture, $"![Level {n}](board-{n:000}.png) ");
        sb.Append("\n\n## Every level\n\n");
        sb.Append("Win rates are within the level's bubbles: target, then weak / typical / strong as measured.\n\n");
        sb.Append("| Level | Difficulty | Pattern | Rows | Colours | Board bubbles | Shots | Stars | Mechanics | New | Scripted | Target | Win rate |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var l in levels)
        {
            var d = l.Design;
            var (lo, hi) = WinRateBands.Around(d.Target);
            var win = l.Calibration.WinRate is not { } w ? $"{Pct(lo)}–{Pct(hi)} (provisional)"
                : l.Calibration.Players is { } p ? $"{Pct(p.WeakRate)} / {Pct(w)} / {Pct(p.StrongRate)}" : Pct(w);
            sb.Append(CultureInfo.InvariantCulture,
                $"| {d.Number} | {d.Difficulty} | {d.Pattern} | {d.Rows} | {d.Colors} | {l.Stats.Bubbles} | {l.Row.Remainingbubble} | {string.Join(" / ", l.Row.StarThreshold)} | ");
            sb.Append(d.Mechanics.Count == 0 ? "—" : string.Join(", ", d.Mechanics.Select(m => m.Key()))).Append(" | ");
            sb.Append(d.Introduces is { } i ? i.Key() : "").Append(" | ");
            sb.Append(string.Join(",", l.Row.ShootBall)).Append(" | ").Append(Pct(d.Target)).Append(" | ").Append(win).Append(" |\n");
        }
        return sb.ToString();
    }

    private static void Played(StringBuilder sb, IReadOnlyList<GeneratedLevel> levels)
    {
        sb.Append("\n## Bubbles and stars, set by play with three kinds of player\n\n");
        sb.Append("Every level is played many times, through the real board, aim and rules, by three simulated players: the weak one (")
            .Append(PlayerSkill.Weak.ToString()).Append("), the typical one (").Append(PlayerSkill.Typical.ToString()).Append(") and the strong one (")
            .Append(PlayerSkill.Strong.ToString()).Append("), each with as many bubbles as it wants; each run records the shots its win took. ")
            .Append("A run wins with B bubbles when it cleared the board in B shots or fewer, so the runs give every player's win rate for every B at once. ")
            .Append("The set is tuned to the typical player: the bubbles given are the B whose typical win rate is nearest the level's target, raised until the ")
            .Append("weak player wins at least once, so no level is beyond its reach. Before any bubble is added for the weak player it plays more runs, ")
            .Append(CultureInfo.InvariantCulture, $"up to {PlayCalibrator.MaxWeakBatches} batches, while it has not won within bubbles that keep the typical player in the band: a rare win among many runs is a real ")
            .Append("\"at least sometimes\", where bubbles added for it would make the level far too easy for everyone")
            .Append(CultureInfo.InvariantCulture, $", and on the first {TargetCurve.WelcomeLevels} levels until the weak player wins {Pct(PlayCalibrator.WelcomeWeakRate)} of its runs. ")
            .Append("Runs are seeded from the level's seed, so `--calibrate-by-play` gives the same answer on any machine and any number of cores (levels are played ")
            .Append("in parallel, one per core); its result is kept in `content/LevelDesign/Calibration.txt` and a plain regeneration reads it back.\n\n");
        sb.Append(CultureInfo.InvariantCulture, $"The band of a level is its target ± {Points(WinRateBands.Tolerance)} points, and a run's worth either side for the rounding of a rate counted in whole runs: the bubble count moves the rate in steps, so it lands near the target, not on it. ")
            .Append("A board on which no bubble count lands in the band (the wins bunch so that one bubble jumps across it, or the weak player wins only with far more bubbles) ")
            .Append("is laid out again thinner, as under the effort cap below.\n\n");
        sb.Append("| Difficulty | Mean target | Weak mean (lowest) | Typical mean (lowest–highest) | Strong mean | Typical in band |\n|---|---|---|---|---|---|\n");
        foreach (var d in Enum.GetValues<LevelDifficultyType>())
        {
            var set = levels.Where(l => l.Design.Difficulty == d).ToList();
            if (set.Count == 0) continue;
            var rates = set.Select(l => l.Calibration.WinRate!.Value).ToList();
            var weak = set.Select(l => l.Calibration.Players?.WeakRate ?? 0).ToList();
            var strong = set.Select(l => l.Calibration.Players?.StrongRate ?? 0).ToList();
            var inBand = set.Count(InBand);
            sb.Append(CultureInfo.InvariantCulture,
                $"| {d} | {Pct(set.Average(l => l.Design.Target))} | {Pct(weak.Average())} ({Rare(weak.Min())}) | {Pct(rates.Average())} ({Pct(rates.Min())}–{Pct(rates.Max())}) | {Pct(strong.Average())} | {inBand} of {set.Count} |\n");
        }
        var outside = levels.Where(l => !InBand(l)).ToList();
        sb.Append('\n');
        if (outside.Count > 0)
            sb.Append("Outside the band: ").Append(string.Join(", ", outside.Select(l => $"{l.Design.Number} ({Pct(l.Calibration.WinRate!.Value)} against {Pct(l.Design.Target)})")))
                .Append(". A level lands outside where no bubble count brings it inside even on the thinnest board: the runs' shot counts bunch up, so one bubble more or less jumps across the band, ")
                .Append("or the bubbles were raised for the weak player.\n\n");
        else
            sb.Append("Every level is in its band, and the weak player wins every level at least sometimes.\n\n");
        sb.Append("![Win rate of the three players per level](curve-players.png)\n\n");

        sb.Append(CultureInfo.InvariantCulture, $"### The first {TargetCurve.WelcomeLevels} levels and the levels that teach\n\n");
        sb.Append("A new player should win each of the first levels at the first or second try; the last column is the weak player's chance of that, ")
            .Append("1 − (1 − rate)². A level that introduces a mechanic is a rest: its target sits above the plain line.\n\n");
        sb.Append("| Level | Introduces | Target | Weak | Typical | Strong | Weak wins in two tries |\n|---|---|---|---|---|---|---|\n");
        foreach (var l in levels.Where(l => l.Design.Number <= TargetCurve.WelcomeLevels || l.Design.Introduces is not null))
        {
            var p = l.Calibration.Players;
            var weak = p?.WeakRate ?? 0;
            sb.Append(CultureInfo.InvariantCulture,
                $"| {l.Design.Number} | {(l.Design.Introduces is { } m ? m.Key() : "—")} | {Pct(l.Design.Target)} | {Pct(weak)} | {Pct(l.Calibration.WinRate!.Value)} | {Pct(p?.StrongRate ?? 0)} | {Pct(1 - (1 - weak) * (1 - weak))} |\n");
        }

        sb.Append("\n### Stars\n\n");
        sb.Append("Star scores come from the winning runs at the bubbles given, scored as the game scores them (20 a pop, 300 a fall, 300 per bubble left). ")
            .Append("One star is the lowest winning score of the weak and typical players, so an ordinary win earns it; two stars the typical player's median win, ")
            .Append("a good one; three stars the typical player's best sixth or the strong player's median win, whichever is higher, an excellent one. ")
            .Append(CultureInfo.InvariantCulture, $"Each score is at least {StarStep()} times the one below, so the three stay clearly apart. ")
            .Append("The table shows the spread: how far apart the scores sit and how the typical player's wins fall on them.\n\n");
        sb.Append("| Difficulty | Two stars over one (median) | Three over two (median) | Typical wins with two stars or more | With three |\n|---|---|---|---|---|\n");
        foreach (var d in Enum.GetValues<LevelDifficultyType>())
        {
            var set = levels.Where(l => l.Design.Difficulty == d && l.Calibration.Players is not null).ToList();
            if (set.Count == 0) continue;
            var twoOverOne = Median(set.Select(l => l.Row.StarThreshold[1] / (double)l.Row.StarThreshold[0]));
            var threeOverTwo = Median(set.Select(l => l.Row.StarThreshold[2] / (double)l.Row.StarThreshold[1]));
            sb.Append(CultureInfo.InvariantCulture,
                $"| {d} | ×{twoOverOne:0.00} | ×{threeOverTwo:0.00} | {Pct(set.Average(l => l.Calibration.Players!.StarShares[1]))} | {Pct(set.Average(l => l.Calibration.Players!.StarShares[2]))} |\n");
        }
        sb.Append('\n');
        Thinning(sb, levels);
    }

    /// <summary>Whether the typical player's measured rate is within the level's band around its target, a run's worth of rounding allowed.</summary>
    public static bool InBand(GeneratedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.Calibration.WinRate is { } w && WinRateBands.Contains(level.Design.Target, w, level.Calibration.Runs);
    }

    private static string StarStep() => PlayCalibrator.StarStep.ToString("0.##", CultureInfo.InvariantCulture);

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        return v.Count == 0 ? 0 : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    private static void Thinning(StringBuilder sb, IReadOnlyList<GeneratedLevel> levels)
    {
        sb.Append("## Effort cap\n\n");
        sb.Append(CultureInfo.InvariantCulture, $"A level should give at most {BoardThinning.MaxBubbles} bubbles. A board the player needs more shots than that to clear is a slog ")
            .Append("whatever its win rate: on a deep board where random colours meet water, ice or locks most shots match nothing, and the water ")
            .Append("spreads again on every quiet turn. Such a board is laid out again with a sixth fewer rows (at least two) and played again, until its ")
            .Append(CultureInfo.InvariantCulture, $"bubbles fit or it is down to {BoardThinning.MinRows} rows. A board the weak player never wins, or on which no bubble count lands in the band, is thinned the same way. ")
            .Append("The design table keeps the planned rows; the Rows column below is the board as shipped, ")
            .Append("and every board played is kept in the calibration record, deepest first. A level still over the cap at the fewest rows is listed with its bubbles in bold.\n\n");
        var thinned = levels.Where(l => l.Thinned.Count > 0).ToList();
        if (thinned.Count == 0)
        {
            sb.Append("No board needed thinning.\n\n");
            return;
        }
        sb.Append("| Level | Difficulty | Boards played (rows: bubbles) | Shipped |\n|---|---|---|---|\n");
        foreach (var l in thinned)
            sb.Append(CultureInfo.InvariantCulture,
                $"| {l.Design.Number} | {l.Design.Difficulty} | {string.Join(", ", l.Thinned.Select(t => $"{t.Rows}: {t.Bubbles}"))} | {l.Design.Rows}: {(l.Row.Remainingbubble > BoardThinning.MaxBubbles ? $"**{l.Row.Remainingbubble}**" : l.Row.Remainingbubble.ToString(CultureInfo.InvariantCulture))} |\n");
        sb.Append('\n');
    }

    private static string Points(double share) => (share * 100).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>A percentage that may be small but is not nothing: under 1% with one decimal.</summary>
    private static string Rare(double share) => share is > 0 and < 0.01 ? (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%" : Pct(share);

    private static string Pct(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}
