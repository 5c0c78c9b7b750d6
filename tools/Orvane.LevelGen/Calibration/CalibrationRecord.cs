using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Orvane.LevelGen.Output;

namespace Orvane.LevelGen.Calibration;

/// <summary>
/// The committed outcome of calibrating by play: per level, a fingerprint of the board it was measured on,
/// the bubbles and star scores chosen, the win rates of the typical, weak and strong players within those
/// bubbles, the runs each played and how the typical player's wins fall on the stars. Regenerating reads it back, so the set can
/// be rebuilt byte for byte in seconds; playing every level again is only needed when a board changes.
/// A level whose board was thinned has a line for every board played, deepest first, so the last line of a
/// level is the board it ships with.
/// </summary>
public static class CalibrationRecord
{
    public const string Path = "content/LevelDesign/Calibration.txt";

    /// <param name="WinRate">The typical player's.</param>
    /// <param name="Runs">The typical player's runs.</param>
    /// <param name="StarShares">Of the typical player's wins, the share reaching one, two and three stars.</param>
    public sealed record Entry(int Level, string Fingerprint, int Bubbles, int[] Stars, double WinRate, int Runs, double WeakRate, int WeakRuns, double StrongRate, int StrongRuns, double[] StarShares)
    {
        public PlayerMeasures Players => new(WeakRate, StrongRate, StarShares, WeakRuns, StrongRuns);
    }

    /// <summary>What identifies the board a calibration was made for: the row's content with bubbles and stars left out.</summary>
    public static string Fingerprint(DRLevelConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var (bubbles, stars) = (row.Remainingbubble, row.StarThreshold);
        row.Remainingbubble = 0;
        row.StarThreshold = [0, 0, 0];
        var content = LevelConfigText.Content(row);
        (row.Remainingbubble, row.StarThreshold) = (bubbles, stars);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(content)), 0, 8);
    }

    public static string Write(IEnumerable<Entry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var sb = new StringBuilder();
        sb.Append("# Bubbles and stars found by playing each level with the simulated player; written by tools/Orvane.LevelGen --calibrate-by-play.\n");
        sb.Append("# level\tboard\tbubbles\tstars\ttypical win rate\truns\tweak win rate\tweak runs\tstrong win rate\tstrong runs\ttypical wins reaching 1,2,3 stars\n");
        foreach (var e in entries)
            sb.Append(CultureInfo.InvariantCulture,
                $"{e.Level}\t{e.Fingerprint}\t{e.Bubbles}\t{string.Join(',', e.Stars)}\t{Share(e.WinRate)}\t{e.Runs}\t{Share(e.WeakRate)}\t{e.WeakRuns}\t{Share(e.StrongRate)}\t{e.StrongRuns}\t{string.Join(',', e.StarShares.Select(Share))}\n");
        return sb.ToString();
    }

    private static string Share(double share) => share.ToString("0.####", CultureInfo.InvariantCulture);

    private static bool TryShare(string text, out double share) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out share) && share is >= 0 and <= 1;

    /// <summary>The record's last line for each level: the calibration of the board the level ships with.</summary>
    public static Dictionary<int, Entry> Read(string text, List<string> errors)
    {
        var entries = new Dictionary<int, Entry>();
        foreach (var e in ReadAll(text, errors)) entries[e.Level] = e;
        return entries;
    }

    /// <summary>Every line of a record, in order; lines that cannot be read are reported in <paramref name="errors"/> and skipped.</summary>
    public static List<Entry> ReadAll(string text, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(errors);
        var entries = new List<Entry>();
        var lineNo = 0;
        foreach (var line in text.Split('\n'))
        {
            lineNo++;
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            var stars = cells.Length > 3 ? cells[3].Split(',') : [];
            var shares = cells.Length > 10 ? cells[10].Split(',') : [];
            var shareValues = new double[3];
            if (cells.Length != 11 || stars.Length != 3 || shares.Length != 3
                || !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                || !int.TryParse(cells[2], NumberStyles.None, CultureInfo.InvariantCulture, out var bubbles)
                || !stars.All(s => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                || !TryShare(cells[4], out var rate)
                || !int.TryParse(cells[5], NumberStyles.None, CultureInfo.InvariantCulture, out var runs)
                || !TryShare(cells[6], out var weak)
                || !int.TryParse(cells[7], NumberStyles.None, CultureInfo.InvariantCulture, out var weakRuns)
                || !TryShare(cells[8], out var strong)
                || !int.TryParse(cells[9], NumberStyles.None, CultureInfo.InvariantCulture, out var strongRuns)
                || !Enumerable.Range(0, 3).All(k => TryShare(shares[k], out shareValues[k])))
            {
                errors.Add($"calibration line {lineNo}: cannot be read");
                continue;
            }
            entries.Add(new Entry(level, cells[1], bubbles, stars.Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(), rate, runs, weak, weakRuns, strong, strongRuns, shareValues));
        }
        return entries;
    }
}
