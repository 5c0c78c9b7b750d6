using Orvane.Engine.Randomness;

namespace Orvane.BubbleShooter;

/// <summary>Connected water-covered bubbles, with a cursor for taking members in a shuffled order.</summary>
public sealed class WaterBubbleGroup
{
    private readonly List<Bubble> _bubbles = new();
    private int index;

    public int Count => _bubbles.Count;

    public IReadOnlyList<Bubble> Bubbles => _bubbles;

    public bool Contains(Bubble b) => _bubbles.Contains(b);

    /// <summary>Adds <paramref name="b"/>'s whole water group unless <paramref name="b"/> is already a member.</summary>
    public void AddBubbles(Level level, Bubble b)
    {
        if (Contains(b)) return;
        foreach (var x in LevelUtils.GetWaterMatches(level, b)) AddBubble(x);
    }

    public void AddBubble(Bubble b)
    {
        if (!Contains(b)) _bubbles.Add(b);
    }

    public void RemoveBubble(Bubble b) => _bubbles.Remove(b);

    /// <summary>Starts a pass over the members in a fresh shuffled order.</summary>
    public void BeginInfect(UniformRandom random)
    {
        index = 0;
        ListShuffle.Shuffle(_bubbles, random);
    }

    /// <summary>The next member of the pass, or null when every member has been given out.</summary>
    public Bubble? GetRandomOne() => index < _bubbles.Count ? _bubbles[index++] : null;
}
