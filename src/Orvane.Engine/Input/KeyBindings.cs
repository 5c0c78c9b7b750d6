using System.Text;

namespace Orvane.Engine.Input;

/// <summary>
/// The keys behind each <see cref="GameAction"/>: up to two a action, by the host's key names ("Left", "Space",
/// "F11", ...). One key never serves two actions; a rebind that would is refused with the action already using it.
/// Saved as one line of text, "Fire=Space,Enter;Swap=Tab;...", which <see cref="Parse"/> reads back.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Keys an action may have at once.</summary>
    public const int MaxKeys = 2;

    private readonly Dictionary<GameAction, List<string>> _keys = new();

    public KeyBindings() => RestoreDefaults();

    /// <summary>Every action, in the order the options list them.</summary>
    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>();

    /// <summary>The keys each action has before the player changes anything.</summary>
    public static IReadOnlyDictionary<GameAction, string[]> Defaults { get; } = new Dictionary<GameAction, string[]>
    {
        [GameAction.AimLeft] = ["Left", "A"],
        [GameAction.AimRight] = ["Right", "D"],
        [GameAction.Fire] = ["Space", "Enter"],
        [GameAction.Swap] = ["Tab", "S"],
        [GameAction.Pause] = ["Escape", "P"],
        [GameAction.Fullscreen] = ["F11"],
        [GameAction.Booster1] = ["D1"],
        [GameAction.Booster2] = ["D2"],
        [GameAction.Booster3] = ["D3"],
        [GameAction.Booster4] = ["D4"],
    };

    /// <summary>Told after any change.</summary>
    public event Action? Changed;

    /// <summary>The keys of <paramref name="action"/>, first the main one.</summary>
    public IReadOnlyList<string> KeysOf(GameAction action) => _keys.TryGetValue(action, out var keys) ? keys : [];

    /// <summary>The action <paramref name="key"/> is bound to, or null.</summary>
    public GameAction? ActionOf(string key)
    {
        foreach (var (action, keys) in _keys)
            if (keys.Contains(key, StringComparer.OrdinalIgnoreCase)) return action;
        return null;
    }

    /// <summary>
    /// Makes <paramref name="key"/> the main key of <paramref name="action"/>, the old main key becoming the second.
    /// Refused (false, with the action that has it) when another action already uses the key.
    /// </summary>
    public bool TryBind(GameAction action, string key, out GameAction? clash)
    {
        clash = null;
        if (string.IsNullOrWhiteSpace(key) || !_keys.ContainsKey(action)) return false;
        if (ActionOf(key) is { } owner && owner != action)
        {
            clash = owner;
            return false;
        }
        var keys = _keys[action];
        keys.RemoveAll(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
        keys.Insert(0, key);
        if (keys.Count > MaxKeys) keys.RemoveRange(MaxKeys, keys.Count - MaxKeys);
        Changed?.Invoke();
        return true;
    }

    /// <summary>Puts every action back on its default keys.</summary>
    public void RestoreDefaults()
    {
        _keys.Clear();
        foreach (var action in Actions) _keys[action] = [.. Defaults.GetValueOrDefault(action, [])];
        Changed?.Invoke();
    }

    /// <summary>The bindings as one line of text.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var action in Actions)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(action).Append('=').AppendJoin(',', KeysOf(action));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads bindings saved by <see cref="ToString"/>. Actions missing from the text, unknown or malformed entries
    /// and keys that would clash keep their defaults; <paramref name="problems"/> counts what was left out.
    /// </summary>
    public static KeyBindings Parse(string? text, out int problems)
    {
        problems = 0;
        var bindings = new KeyBindings();
        if (string.IsNullOrWhiteSpace(text)) return bindings;
        var read = new Dictionary<GameAction, List<string>>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = entry.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<GameAction>(entry[..eq], out var action) || !Enum.IsDefined(action))
            {
                problems++;
                continue;
            }
            var keys = entry[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            read[action] = [.. keys.Take(MaxKeys)];
        }
        // Every read action drops its defaults first, so a key moved from one action to another is free to take.
        foreach (var action in read.Keys) bindings._keys[action].Clear();
        foreach (var (action, keys) in read)
        {
            foreach (var key in keys)
            {
                if (bindings.ActionOf(key) is { } owner && owner != action) { problems++; continue; }
                if (!bindings._keys[action].Contains(key, StringComparer.OrdinalIgnoreCase)) bindings._keys[action].Add(key);
            }
        }
        return bindings;
    }
}
