using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Procedures;

/// <summary>
/// Named values shared by the procedures ("LevelNum", "OuterBooster", ...). A value is read back with the
/// type it was stored as; reading a missing name or asking for another type answers the type's default and
/// logs a warning, so a wrong read shows in the log instead of crashing the chain.
/// </summary>
public sealed class ProcedureData
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);
    private readonly Func<ILogSink> _log;

    public ProcedureData(Func<ILogSink>? log = null) => _log = log ?? (() => NullLogSink.Instance);

    public int Count => _values.Count;

    public bool Has(string name) => !string.IsNullOrEmpty(name) && _values.ContainsKey(name);

    /// <summary>Stores <paramref name="value"/> under <paramref name="name"/>, replacing any earlier value.</summary>
    public void Set<T>(string name, T value)
    {
        if (string.IsNullOrEmpty(name))
        {
            _log().Write(LogLevel.Warning, "Procedure data name is empty; the value is not stored.");
            return;
        }
        _values[name] = value;
    }

    /// <summary>The value stored under <paramref name="name"/>, or default with a warning when it is missing or of another type.</summary>
    public T? Get<T>(string name)
    {
        if (string.IsNullOrEmpty(name) || !_values.TryGetValue(name, out var raw))
        {
            _log().Write(LogLevel.Warning, $"Procedure data '{name}' does not exist.");
            return default;
        }
        if (raw is T typed) return typed;
        if (raw is null && default(T) is null) return default;
        _log().Write(LogLevel.Warning,
            $"Procedure data '{name}' holds {raw?.GetType().Name ?? "null"}, not {typeof(T).Name}.");
        return default;
    }

    /// <summary>Reads a value without logging: false when it is missing or of another type.</summary>
    public bool TryGet<T>(string name, out T? value)
    {
        if (!string.IsNullOrEmpty(name) && _values.TryGetValue(name, out var raw) && raw is T typed)
        {
            value = typed;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Removes a value; false when there was none.</summary>
    public bool Remove(string name) => !string.IsNullOrEmpty(name) && _values.Remove(name);

    public void Clear() => _values.Clear();
}
