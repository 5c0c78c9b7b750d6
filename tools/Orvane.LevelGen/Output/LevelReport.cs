using System.Globalization;
using System.Text;
using Orvane.Game;
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Design;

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

        sb.Append("## Difficulty rhythm\n\n");
        sb.Append("Levels come in chapters of fifteen. The 5th and 10th level of a chapter are **Hard**, the 15th is **Exhard**; ")
            .Append("from level 150 every fourth peak (150, 210, 270, ...) is **Hell** instead. Levels 1–12 are all plain and level 15 is only hard. ")
            .Append("No mechanic is introduced on a hard level.\n\n");
        sb.Append("| Difficulty | Levels | Target win rate |\n|---|---|---|\n");
        foreach (var d in Enum.GetValues<LevelDifficultyType>())
        {
            var (lo, hi) = WinRateBands.For(d);
            sb.Append(CultureInfo.InvariantCulture, $"| {d} | {levels.Count(l => l.Design.Difficulty == d)} | {Pct(lo)}–{Pct(hi)} |\n");
        }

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
        sb.Append("Sample boards: ");
        foreach (var n in BoardThumbnails.Sample(levels)) sb.Append(CultureInfo.InvariantCulture, $"![Level {n}](board-{n:000}.png) ");
        sb.Append("\n\n## Every level\n\n");
        sb.Append("| Level | Difficulty | Pattern | Rows | Colours | Board bubbles | Shots | Stars | Mechanics | New | Scripted | Win rate |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var l in levels)
        {
            var d = l.Design;
            var (lo, hi) = WinRateBands.For(d.Difficulty);
            var win = l.Calibration.WinRate is { } w ? Pct(w) : $"{Pct(lo)}–{Pct(hi)} (provisional)";
            sb.Append(CultureInfo.InvariantCulture,
                $"| {d.Number} | {d.Difficulty} | {d.Pattern} | {d.Rows} | {d.Colors} | {l.Stats.Bubbles} | {l.Row.Remainingbubble} | {string.Join(" / ", l.Row.StarThreshold)} | ");
            sb.Append(d.Mechanics.Count == 0 ? "—" : string.Join(", ", d.Mechanics.Select(m => m.Key()))).Append(" | ");
            sb.Append(d.Introduces is { } i ? i.Key() : "").Append(" | ");
            sb.Append(string.Join(",", l.Row.ShootBall)).Append(" | ").Append(win).Append(" |\n");
        }
        return sb.ToString();
    }

    private static void Played(StringBuilder sb, IReadOnlyList<GeneratedLevel> levels)
    {
        sb.Append("\n## Bubbles and stars, set by play\n\n");
        sb.Append("Every level is played many times by the simulated player at the typical skill (")
            .Append(Orvane.SimPlayer.PlayerSkill.Typical.ToString())
            .Append("), through the real board, aim and rules, with as many bubbles as it wants; each run records the shots its win took. ")
            .Append("A run wins with B bubbles when it cleared the board in B shots or fewer, so the runs give the win rate for every B at once. ")
            .Append("The bubbles given are the B whose win rate is nearest the middle of the difficulty's band, never fewer than the quickest win needed, ")
            .Append("so every level has been won within its bubbles at least once. Star scores come from the winning runs at that B, scored as the game ")
            .Append("scores them (20 a pop, 300 a fall, 300 per bubble left): one star for the lowest winning score, two for the median win, three for the best sixth. ")
            .Append("Runs are seeded from the level's seed, so `--calibrate-by-play` gives the same answer on any machine; its result is kept in ")
            .Append("`content/LevelDesign/Calibration.txt` and a plain regeneration reads it back.\n\n");
        sb.Append("| Difficulty | Target | Measured mean | Lowest | Highest | Levels in band |\n|---|---|---|---|---|---|\n");
        foreach (var d in Enum.GetValues<LevelDifficultyType>())
        {
            var rates = levels.Where(l => l.Design.Difficulty == d).Select(l => l.Calibration.WinRate!.Value).ToList();
            if (rates.Count == 0) continue;
            var (lo, hi) = WinRateBands.For(d);
            var inBand = rates.Count(r => r >= lo - 1e-9 && r <= hi + 1e-9);
            sb.Append(CultureInfo.InvariantCulture, $"| {d} | {Pct(lo)}–{Pct(hi)} | {Pct(rates.Average())} | {Pct(rates.Min())} | {Pct(rates.Max())} | {inBand} of {rates.Count} |\n");
        }
        sb.Append("\nA level outside its band is one where no bubble count lands inside it: the runs' shot counts bunch up, so one bubble more ")
            .Append("or less jumps across the band (most often an easy level the player clears in the same few shots every time).\n\n");
        Thinning(sb, levels);
    }

    private static void Thinning(StringBuilder sb, IReadOnlyList<GeneratedLevel> levels)
    {
        sb.Append("## Effort cap\n\n");
        sb.Append(CultureInfo.InvariantCulture, $"A level should give at most {BoardThinning.MaxBubbles} bubbles. A board the player needs more shots than that to clear is a slog ")
            .Append("whatever its win rate: on a deep board where random colours meet water, ice or locks most shots match nothing, and the water ")
            .Append("spreads again on every quiet turn. Such a board is laid out again with a sixth fewer rows (at least two) and played again, until its ")
            .Append(CultureInfo.InvariantCulture, $"bubbles fit or it is down to {BoardThinning.MinRows} rows. The design table keeps the planned rows; the Rows column below is the board as shipped, ")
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

    private static string Pct(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}
