/*
 * Builds a tab-separated text table with one row per level, under header lines that give the
 * column names and types. Write puts a comment line from Describe above each row, then the row's
 * Id and Level, then the remaining cells from Content. Column order is held in three places, the
 * name line, Kinds and the appends in Write and Content, and these must change together. Numbers
 * use the invariant culture and lines end in a plain newline, so the machine's settings do not
 * alter the text.
 */
using System.Globalization;
using System.Text;
using Orvane.LevelGen.Design;

namespace Orvane.LevelGen.Output;

/// <summary>Writes the level table in its text form, the form the table compiler turns into bytes.</summary>
public static class LevelConfigText
{
    /// <summary>
    /// Fourteen types, one per column: the first two are for Id and Level, the other twelve for the
    /// cells of Content in the same order.
    /// </summary>
    public const string Kinds = "#kinds\tint\tint\tint\tint\tint[]\tint[]\tint\tfloat\tint\tint\tint\tint\tint[]\tushort[,]";

    public static string Write(IReadOnlyList<GeneratedLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var sb = new StringBuilder();
        sb.Append("#\tLevelConfig: written by tools/Orvane.LevelGen from content/LevelDesign/LevelDesign.txt; edit the design and regenerate.\n");
        sb.Append("#\tTiles: one [ball code, shell, slime, -, water, -, -, lock, countdown, ice] group per cell, row by row.\n");
        sb.Append("#\tId\tLevel\tRemainingbubble\tMapLineCount\tStarThreshold\tIsOpenBallRandom\tIsOpenDoubleRand\tDoubleRandProbability\tIsGroupRandomDeduplicate\tLevelDiff\tLevelDiffStars\tShootBallRandom\tShootBall\tTiles\n");
        sb.Append(Kinds).Append('\n');
        foreach (var l in levels)
        {
            sb.Append("#\t").Append(Describe(l.Design)).Append('\n');
            sb.Append(Int(l.Row.Id)).Append('\t').Append(Int(l.Row.Level)).Append('\t').Append(Content(l.Row)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The row's cells after <c>Id</c> and <c>Level</c>: what makes one level differ from another.</summary>
    public static string Content(DRLevelConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var sb = new StringBuilder();
        sb.Append(Int(row.Remainingbubble)).Append('\t')
            .Append(Int(row.MapLineCount)).Append('\t')
            .Append(Ints(row.StarThreshold)).Append('\t')
            .Append(Ints(row.IsOpenBallRandom)).Append('\t')
            .Append(Int(row.IsOpenDoubleRand)).Append('\t')
            .Append(row.DoubleRandProbability.ToString("0.###", CultureInfo.InvariantCulture)).Append('\t')
            .Append(Int(row.IsGroupRandomDeduplicate)).Append('\t')
            .Append(Int(row.LevelDiff)).Append('\t')
            .Append(Int(row.LevelDiffStars)).Append('\t')
            .Append(Int(row.ShootBallRandom)).Append('\t')
            .Append(Ints(row.ShootBall)).Append('\t')
            .Append('"');
        var tiles = row.Tiles;
        // Each first index becomes one bracketed group inside a single quoted cell: two groups of
        // three values read "[1,0,0],[2,0,0]". A table without groups leaves just the pair of
        // quotes.
        for (var g = 0; g < tiles.GetLength(0); g++)
        {
            if (g > 0) sb.Append(',');
            sb.Append('[');
            for (var f = 0; f < tiles.GetLength(1); f++)
            {
                if (f > 0) sb.Append(',');
                sb.Append(tiles[g, f].ToString(CultureInfo.InvariantCulture));
            }
            sb.Append(']');
        }
        return sb.Append('"').ToString();
    }

    /// <summary>The comment line above a row: what a designer needs to find the level.</summary>
    public static string Describe(LevelDesign d)
    {
        ArgumentNullException.ThrowIfNull(d);
        var mechanics = d.Mechanics.Count == 0 ? "colours only" : string.Join(", ", d.Mechanics.Select(m => m.Key()));
        // The suffix appears only on a level that introduces a mechanic; otherwise the line ends
        // after the mechanics.
        var intro = d.Introduces is { } i ? $"; introduces {i.Key()}" : "";
        return $"Level {d.Number}: {d.Difficulty}, {d.Pattern}, {d.Rows} rows, {d.Colors} colours, {mechanics}{intro}";
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins with commas, as tabs separate the cells; an empty list gives an empty cell.
    /// </summary>
    private static string Ints(IEnumerable<int> values) => string.Join(',', values.Select(Int));
}
