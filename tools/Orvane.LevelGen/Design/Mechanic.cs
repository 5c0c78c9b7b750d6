namespace Orvane.LevelGen.Design;

/// <summary>
/// The things a level can ask of the player beyond plain colours, in the order the level set introduces
/// them. Each is taught alone on its introduction level and then joins the mix of later levels.
/// </summary>
public enum Mechanic
{
    /// <summary>Tiles whose colour is drawn from the level's colour pool when the level starts (code 31).</summary>
    RandomColor,
    /// <summary>Stone blockers (code 9): only dropping removes them.</summary>
    Stone,
    /// <summary>Colour shells: the bubble also matches the shell's colour.</summary>
    Shell,
    /// <summary>Cloud boosters (code 13): they hold up the bubbles hanging on them.</summary>
    Cloud,
    /// <summary>Locks: a locked bubble takes hits instead of popping.</summary>
    Lock,
    /// <summary>Grey bubbles (code 7): never matched, only dropped.</summary>
    Grey,
    /// <summary>Ice: takes hits and spreads to neighbours caught in an explosion.</summary>
    Ice,
    /// <summary>Random groups A..E (codes 17..21): each group takes one pool colour.</summary>
    RandomGroups,
    /// <summary>Slime: a slimed bubble is not taken by a direct link from the shot bubble.</summary>
    Slime,
    /// <summary>Countdowns: the bubble turns to stone when its count runs out.</summary>
    Countdown,
    /// <summary>Black holes (code 12): they stop shots that land next to them and cannot be destroyed.</summary>
    BlackHole,
    /// <summary>Water: takes hits and spreads on quiet turns.</summary>
    Water,
    /// <summary>Random groups that take distinct colours.</summary>
    GroupDedup,
    /// <summary>Random shells on random-colour tiles (the level's double-random option).</summary>
    DoubleRandom,
    /// <summary>Random shot colours taken only from the bubbles a shot can reach.</summary>
    ReachableShots,
}

public static class Mechanics
{
    /// <summary>The short name written in the design table.</summary>
    public static string Key(this Mechanic m) => m switch
    {
        Mechanic.RandomColor => "random",
        Mechanic.Stone => "stone",
        Mechanic.Shell => "shell",
        Mechanic.Cloud => "cloud",
        Mechanic.Lock => "lock",
        Mechanic.Grey => "grey",
        Mechanic.Ice => "ice",
        Mechanic.RandomGroups => "groups",
        Mechanic.Slime => "slime",
        Mechanic.Countdown => "countdown",
        Mechanic.BlackHole => "blackhole",
        Mechanic.Water => "water",
        Mechanic.GroupDedup => "dedup",
        Mechanic.DoubleRandom => "doublerandom",
        Mechanic.ReachableShots => "reachable",
        _ => throw new ArgumentOutOfRangeException(nameof(m)),
    };

    public static bool TryParse(string key, out Mechanic mechanic)
    {
        foreach (var m in Enum.GetValues<Mechanic>())
            if (m.Key() == key)
            {
                mechanic = m;
                return true;
            }
        mechanic = default;
        return false;
    }

    /// <summary>Covers sit on colour bubbles; these are the mechanics that are covers.</summary>
    public static bool IsCover(this Mechanic m) => m is Mechanic.Shell or Mechanic.Lock or Mechanic.Ice or Mechanic.Slime or Mechanic.Countdown or Mechanic.Water;

    public static bool IsBlocker(this Mechanic m) => m is Mechanic.Stone or Mechanic.BlackHole or Mechanic.Grey;
}
