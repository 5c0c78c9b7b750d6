namespace Orvane.Engine.Physics;

/// <summary>
/// Names for the 32 collision layers of one physics world. Layer 0 is "Default"; other names take the next
/// free index the first time they are asked for, so the game can speak of "Wall" or "Bubble" without a
/// fixed table. Masks are plain bit sets: bit <c>i</c> stands for layer <c>i</c>.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers a world has.</summary>
    public const int Count = 32;

    /// <summary>The layer every collider starts on.</summary>
    public const int Default = 0;

    /// <summary>A mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    private readonly string?[] _names = new string?[Count];

    public PhysicsLayers() => _names[Default] = "Default";

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>
    /// Index of a named layer, giving it the lowest free index when it is new. Returns -1 when all 32 layers
    /// are taken or the name is empty; such a name selects nothing in a mask.
    /// </summary>
    public int GetOrAdd(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var index = IndexOf(name);
        if (index >= 0) return index;
        for (var i = 0; i < Count; i++)
        {
            if (_names[i] is not null) continue;
            _names[i] = name;
            return i;
        }
        return -1;
    }

    /// <summary>Gives a layer index a name explicitly (for a fixed table). Returns false when the index is out of range or the name is used by another index.</summary>
    public bool Define(int index, string name)
    {
        if ((uint)index >= Count || string.IsNullOrEmpty(name)) return false;
        var existing = IndexOf(name);
        if (existing >= 0 && existing != index) return false;
        _names[index] = name;
        return true;
    }

    /// <summary>The name of a layer index, or null when it has none.</summary>
    public string? NameOf(int index) => (uint)index < Count ? _names[index] : null;

    /// <summary>Mask of the named layers, adding names that are new. Empty names add nothing.</summary>
    public int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = GetOrAdd(name);
            if (index >= 0) mask |= 1 << index;
        }
        return mask;
    }

    /// <summary>Mask with the single bit of a layer index; 0 for an index out of range.</summary>
    public static int MaskOf(int layer) => (uint)layer < Count ? 1 << layer : 0;
}
