namespace Orvane.BubbleShooter;

// The working collections of a landing (neighbours, colour group, explosion list, islands, falls, the sets
// behind them) are rented from the rules engine and handed back cleared, so a turn allocates none of them
// once the level has played a few. Each use rents its own instance: a landing resolved while another is
// still being worked out, or a fall list a timed step still holds, never shares a collection.
public partial class GameLogic
{
    private readonly Stack<List<Bubble>> _freeLists = new();
    private readonly Stack<List<ColorBubble>> _freeGroups = new();
    private readonly Stack<HashSet<Bubble>> _freeSets = new();
    private readonly Stack<Stack<Bubble>> _freeStacks = new();
    // Fall lists handed to the timed steps of their turn; taken back when a restart stops those steps.
    private readonly List<List<Bubble>> _fallsInFlight = new();

    private List<Bubble> RentList() => _freeLists.Count > 0 ? _freeLists.Pop() : new List<Bubble>();

    private void Return(List<Bubble> list)
    {
        list.Clear();
        _freeLists.Push(list);
    }

    private List<ColorBubble> RentGroup() => _freeGroups.Count > 0 ? _freeGroups.Pop() : new List<ColorBubble>();

    private void Return(List<ColorBubble> group)
    {
        group.Clear();
        _freeGroups.Push(group);
    }

    /// <summary>A fall list for a turn's timed steps; <see cref="ReturnFall"/> gives it back once they are done with it.</summary>
    private List<Bubble> RentFall()
    {
        var list = RentList();
        _fallsInFlight.Add(list);
        return list;
    }

    private void ReturnFall(List<Bubble> list)
    {
        if (_fallsInFlight.Remove(list)) Return(list);
    }

    // The timed steps that held these lists have been stopped.
    private void ReclaimFalls()
    {
        foreach (var list in _fallsInFlight) Return(list);
        _fallsInFlight.Clear();
    }

    private HashSet<Bubble> RentSet() =>
        _freeSets.Count > 0 ? _freeSets.Pop() : new HashSet<Bubble>(ReferenceEqualityComparer.Instance);

    private void Return(HashSet<Bubble> set)
    {
        set.Clear();
        _freeSets.Push(set);
    }

    private Stack<Bubble> RentStack() => _freeStacks.Count > 0 ? _freeStacks.Pop() : new Stack<Bubble>();

    private void Return(Stack<Bubble> stack)
    {
        stack.Clear();
        _freeStacks.Push(stack);
    }
}
