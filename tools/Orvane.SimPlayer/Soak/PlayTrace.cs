using System.Globalization;
using System.Text;
using Orvane.BubbleShooter;

namespace Orvane.SimPlayer;

/// <summary>
/// Writes down every play of the chosen levels by the three player presets exactly: each fired angle as its
/// bits, the predicted and the real landing cells, then the outcome, shots, scores and swaps. Two builds that
/// play the same games write the same text, so a faster player can be checked against the one before it.
/// </summary>
public static class PlayTrace
{
    /// <summary>The presets traced, in order.</summary>
    public static readonly (string Name, PlayerSkill Skill)[] Presets =
        [("typical", PlayerSkill.Typical), ("weak", PlayerSkill.Weak), ("strong", PlayerSkill.Strong)];

    /// <summary>Plays each level of <paramref name="levels"/> once with each preset and writes the trace to <paramref name="output"/>.</summary>
    public static void Write(IReadOnlyList<DRLevelConfig> rows, IEnumerable<int> levels, int seed, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(output);
        var byLevel = rows.ToDictionary(r => r.Level);
        var line = new StringBuilder();
        foreach (var number in levels)
        {
            if (!byLevel.TryGetValue(number, out var row)) continue;
            for (var p = 0; p < Presets.Length; p++)
            {
                var (name, skill) = Presets[p];
                using var level = new SimLevel(row, seed: seed + number);
                var player = new SimulatedPlayer(skill, seed: seed * 31 + number * 7 + p);
                var result = player.Play(level);
                line.Clear();
                line.Append(CultureInfo.InvariantCulture, $"level {number} {name}: {result.Outcome} shots {result.Shots} play {result.PlayScore} final {result.FinalScore} swaps {result.Swaps} refused {player.RefusedSwaps}");
                output.WriteLine(line);
                foreach (var shot in result.ShotsRecorded)
                {
                    line.Clear();
                    line.Append(CultureInfo.InvariantCulture, $"  {BitConverter.DoubleToInt64Bits(shot.Degrees):x16} {Cell(shot.Predicted)} {Cell(shot.Real)}{(shot.Special ? " special" : "")}");
                    output.WriteLine(line);
                }
            }
        }
    }

    private static string Cell(EmptyTileInfo tile) => tile.IsInvalid ? "-" : $"{tile.Row},{tile.Column}";
}
