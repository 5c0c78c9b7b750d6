namespace Orvane.LevelGen.Design;

/// <summary>
/// Which level teaches which mechanic. One new thing at a time, the simplest first, spaced so that each
/// has a few levels of practice before the next arrives; no introduction falls on a hard level.
/// </summary>
public static class Curriculum
{
    /// <summary>Levels right after an introduction that keep the new mechanic in play.</summary>
    public const int PracticeLevels = 3;

    public static readonly IReadOnlyList<(int Level, Mechanic Mechanic)> Introductions =
    [
        (6, Mechanic.RandomColor),
        (8, Mechanic.Stone),
        (12, Mechanic.Shell),
        (16, Mechanic.Cloud),
        (21, Mechanic.Lock),
        (27, Mechanic.Grey),
        (33, Mechanic.Ice),
        (38, Mechanic.RandomGroups),
        (44, Mechanic.Slime),
        (52, Mechanic.Countdown),
        (58, Mechanic.BlackHole),
        (66, Mechanic.Water),
        (74, Mechanic.GroupDedup),
        (82, Mechanic.DoubleRandom),
        (91, Mechanic.ReachableShots),
    ];

    public static Mechanic? IntroducedAt(int level)
    {
        foreach (var (l, m) in Introductions)
            if (l == level) return m;
        return null;
    }

    /// <summary>The mechanics a player has met before this level (its own introduction excluded).</summary>
    public static List<Mechanic> KnownBefore(int level) => Introductions.Where(i => i.Level < level).Select(i => i.Mechanic).ToList();

    /// <summary>The mechanic introduced within the last <see cref="PracticeLevels"/> levels, if any.</summary>
    public static Mechanic? Practising(int level)
    {
        foreach (var (l, m) in Introductions)
            if (level > l && level <= l + PracticeLevels) return m;
        return null;
    }

    /// <summary>What a mechanic needs alongside it: deduplication and double random refine random tiles.</summary>
    public static IEnumerable<Mechanic> Requires(Mechanic m) => m switch
    {
        Mechanic.GroupDedup => [Mechanic.RandomGroups],
        Mechanic.DoubleRandom => [Mechanic.RandomColor],
        _ => [],
    };
}
