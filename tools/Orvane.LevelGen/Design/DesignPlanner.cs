using Orvane.Engine.Randomness;
using Orvane.Game;

namespace Orvane.LevelGen.Design;

/// <summary>
/// Draws up the design table for the whole level set from the curriculum and the difficulty rhythm. Every
/// choice comes from a generator seeded by the level number, so the plan is the same on every run.
/// </summary>
public static class DesignPlanner
{
    public const int LevelCount = 465;

    private const int MaxRows = 30;

    /// <summary>The seed of a level's own choices; a fixed function of its number.</summary>
    public static int SeedFor(int level) => level * 7919 + 17;

    public static List<LevelDesign> Plan()
    {
        var designs = new List<LevelDesign>(LevelCount);
        PatternFamily? previous = null;
        for (var n = 1; n <= LevelCount; n++)
        {
            var d = PlanLevel(n, previous);
            designs.Add(d);
            previous = d.Pattern;
        }
        return designs;
    }

    private static LevelDesign PlanLevel(int n, PatternFamily? previous)
    {
        var seed = SeedFor(n);
        var random = new UniformRandom(seed);
        var difficulty = DifficultyRhythm.For(n);
        var intro = Curriculum.IntroducedAt(n);
        var mechanics = intro is { } m ? WithRequirements([m]) : PickMechanics(n, difficulty, random);
        var colors = Colors(n, difficulty, intro is not null, random);
        if (mechanics.Contains(Mechanic.GroupDedup)) colors = Math.Max(colors, 5);
        var rows = Rows(n, difficulty, intro is not null, random);
        return new LevelDesign(n, rows, colors, PickPattern(n, previous, random), difficulty, mechanics, intro, seed,
            TargetCurve.Percent(n, difficulty, intro is not null));
    }

    private static int Colors(int n, LevelDifficultyType difficulty, bool teaching, UniformRandom random)
    {
        var c = n <= 9 ? 3 : n <= 40 ? 4 : n <= 160 ? 4 + random.Range(0, 2) : n <= 300 ? 5 : 5 + random.Range(0, 2);
        if (teaching) return Math.Max(3, c - 1);
        if (difficulty >= LevelDifficultyType.Exhard) c++;
        return Math.Clamp(c, 3, 6);
    }

    private static int Rows(int n, LevelDifficultyType difficulty, bool teaching, UniformRandom random)
    {
        if (n == 1) return 4;
        if (teaching) return Math.Min(5 + n / 40, 8);
        var rows = 5 + n / 30 + random.Range(-1, 3);
        rows += difficulty switch
        {
            LevelDifficultyType.Hard => 2,
            LevelDifficultyType.Exhard => 4,
            LevelDifficultyType.Hell => 6,
            _ => 0,
        };
        return Math.Clamp(rows, 4, MaxRows);
    }

    private static PatternFamily PickPattern(int n, PatternFamily? previous, UniformRandom random)
    {
        var families = Enum.GetValues<PatternFamily>();
        // The first levels keep to the plainest shapes.
        var pick = n <= 5 ? families[random.Range(0, 3)] : families[random.Range(0, families.Length)];
        if (pick == previous) pick = families[((int)pick + 1 + random.Range(0, families.Length - 1)) % families.Length];
        return pick;
    }

    private static List<Mechanic> PickMechanics(int n, LevelDifficultyType difficulty, UniformRandom random)
    {
        var known = Curriculum.KnownBefore(n);
        var picked = new List<Mechanic>();
        if (known.Count == 0) return picked;
        if (Curriculum.Practising(n) is { } practice) picked.Add(practice);

        var count = n <= 30 ? random.Range(0, 2) : n <= 100 ? 1 + random.Range(0, 2) : n <= 250 ? 1 + random.Range(0, 3) : 2 + random.Range(0, 3);
        count += difficulty switch
        {
            LevelDifficultyType.Hard or LevelDifficultyType.Exhard => 1,
            LevelDifficultyType.Hell => 2,
            _ => 0,
        };
        // Newer mechanics are drawn more often, so each gets play while it is fresh; the weights (4, 5, 6,
        // ... from the oldest) keep the first mechanics in the mix too.
        for (var tries = 0; picked.Count < count && tries < 40; tries++)
        {
            var total = 0;
            for (var k = 0; k < known.Count; k++) total += k + 4;
            var r = random.Range(0, total);
            var i = 0;
            while (r >= i + 4)
            {
                r -= i + 4;
                i++;
            }
            var m = known[i];
            if (!picked.Contains(m)) picked.Add(m);
        }
        return WithRequirements(picked);
    }

    private static List<Mechanic> WithRequirements(List<Mechanic> picked)
    {
        foreach (var m in picked.ToList())
            foreach (var need in Curriculum.Requires(m))
                if (!picked.Contains(need)) picked.Add(need);
        picked.Sort();
        return picked;
    }
}
