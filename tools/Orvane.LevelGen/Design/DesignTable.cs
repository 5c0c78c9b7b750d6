/*
 * Converts level designs to and from tab-separated text. Write emits a commented heading and a
 * line per design; Read takes that text back, skips lines that start with # and adds what it finds
 * wrong to the caller's error list. The two agree through column positions, invariant-culture
 * numbers, enum names, the short keys from Mechanics and - for none, so a change to the format has
 * to be made on both sides.
 */
using System.Globalization;
using System.Text;
using Orvane.Game;

namespace Orvane.LevelGen.Design;

/// <summary>
/// The design table as a text file: a TAB-separated line per level, with comment lines starting "#". A
/// designer may edit it and regenerate; the generator reads it back with <see cref="Read"/>.
/// </summary>
public static class DesignTable
{
    /// <summary>
    /// The order matches the appends in Write and the fixed indexes in Read, such as c[7] for the
    /// seed; the length is also the least number of columns Read accepts.
    /// </summary>
    private static readonly string[] Columns = ["Level", "Rows", "Colors", "Pattern", "Difficulty", "Mechanics", "Introduces", "Seed", "Target"];

    public static string Write(IReadOnlyList<LevelDesign> designs)
    {
        var sb = new StringBuilder();
        sb.Append("# Level design: one line per level. Mechanics and Introduces use the short names below; - means none.\n");
        sb.Append("# Mechanics: ").Append(string.Join(", ", Enum.GetValues<Mechanic>().Select(m => m.Key()))).Append('\n');
        sb.Append("# Patterns: ").Append(string.Join(", ", Enum.GetNames<PatternFamily>())).Append('\n');
        sb.Append("# Difficulty: ").Append(string.Join(", ", Enum.GetNames<LevelDifficultyType>())).Append('\n');
        sb.Append("# Target: the percent of attempts the typical player should win; the calibration gives each level the bubbles that bring it there.\n");
        sb.Append("#\t").Append(string.Join('\t', Columns)).Append('\n');
        foreach (var d in designs)
        {
            sb.Append(d.Number.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(d.Rows.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(d.Colors.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(d.Pattern).Append('\t')
                .Append(d.Difficulty).Append('\t')
                .Append(d.Mechanics.Count == 0 ? "-" : string.Join(',', d.Mechanics.Select(m => m.Key()))).Append('\t')
                .Append(d.Introduces is { } i ? i.Key() : "-").Append('\t')
                .Append(d.Seed.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(d.TargetPercent.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads a design table; every problem is reported with its line number and the table is rejected.</summary>
    public static List<LevelDesign> Read(string text, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var designs = new List<LevelDesign>();
        // Without this, a blank line saved with Windows line ends would be a lone carriage return
        // and be reported as a line of 1 column.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line[0] == '#') continue;
            var c = line.Split('\t');
            var where = $"design line {i + 1}";
            // Further columns are ignored; a shorter line is dropped here because the indexes
            // below go up to 8.
            if (c.Length < Columns.Length)
            {
                errors.Add($"{where}: {c.Length} columns, {Columns.Length} expected");
                continue;
            }
            // One message covers the five number columns, since the test stops at the first that
            // fails.
            if (!int.TryParse(c[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                || !int.TryParse(c[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rows)
                || !int.TryParse(c[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var colors)
                || !int.TryParse(c[7], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                || !int.TryParse(c[8], NumberStyles.Integer, CultureInfo.InvariantCulture, out var target))
            {
                errors.Add($"{where}: a number column does not read");
                continue;
            }
            // Enum.TryParse also takes numbers, so 42 would parse; IsDefined turns it down, while
            // 3 is accepted as Curtain. Names are matched with their case.
            if (!Enum.TryParse<PatternFamily>(c[3], out var pattern) || !Enum.IsDefined(pattern))
            {
                errors.Add($"{where}: unknown pattern '{c[3]}'");
                continue;
            }
            if (!Enum.TryParse<LevelDifficultyType>(c[4], out var difficulty) || !Enum.IsDefined(difficulty))
            {
                errors.Add($"{where}: unknown difficulty '{c[4]}'");
                continue;
            }
            var mechanics = new List<Mechanic>();
            // From here on a problem clears ok instead of skipping to the next line, so a line
            // with two bad keys and a target of 0 gets three messages.
            var ok = true;
            // Keys must match exactly: in "stone, shell" the second key has a leading space and is
            // reported. An empty cell is reported too, as only - means none.
            if (c[5] != "-")
                foreach (var key in c[5].Split(','))
                {
                    if (Mechanics.TryParse(key, out var m)) mechanics.Add(m);
                    else
                    {
                        errors.Add($"{where}: unknown mechanic '{key}'");
                        ok = false;
                    }
                }
            Mechanic? intro = null;
            if (c[6] != "-")
            {
                if (Mechanics.TryParse(c[6], out var m)) intro = m;
                else
                {
                    errors.Add($"{where}: unknown mechanic '{c[6]}'");
                    ok = false;
                }
            }
            if (rows is < 1 or > 60 || colors is < 3 or > 6)
            {
                errors.Add($"{where}: rows must be 1..60 and colours 3..6");
                ok = false;
            }
            if (target is < 1 or > 100)
            {
                errors.Add($"{where}: the target must be 1..100 percent");
                ok = false;
            }
            if (ok) designs.Add(new LevelDesign(number, rows, colors, pattern, difficulty, mechanics, intro, seed, target));
        }
        // Holds the lines that passed even when others failed, so the caller has to look at errors
        // before using the list.
        return designs;
    }
}
