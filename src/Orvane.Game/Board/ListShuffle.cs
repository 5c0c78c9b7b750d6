using Orvane.Engine.Randomness;

namespace Orvane.BubbleShooter;

/// <summary>The board's shuffle; its draws come from the engine's shared generator so a seed replays a level.</summary>
public static class ListShuffle
{
    /// <summary>Fisher–Yates from the end: while n &gt; 1, k = a draw in [0, n), n = n − 1, swap items k and n.</summary>
    public static void Shuffle<T>(IList<T> list, UniformRandom random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
