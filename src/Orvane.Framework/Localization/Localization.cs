using System.Globalization;
using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Resources;

namespace Orvane.Framework.Localization;

/// <summary>
/// The game's texts by key (English). The table file has one entry per line, the key, a tab, then the
/// text; blank lines and lines starting with '#' are skipped; "\n", "\t" and "\\" in a text stand for a line
/// break, a tab and a backslash. Numbers in formatted texts always use the "en-US" culture.
/// </summary>
public sealed class Localization
{
    /// <summary>The English table shipped with the game.</summary>
    public const string DefaultAssetName = "Assets/Project/Localization/en.txt";

    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Func<ILogSink> _log;

    public Localization(ILogSink? log = null) : this(() => log ?? NullLogSink.Instance) { }

    public Localization(Func<ILogSink> log) => _log = log;

    public int Count => _texts.Count;

    public bool HasRawString(string key) => key is not null && _texts.ContainsKey(key);

    /// <summary>Reads the table file through the loader; false (with a warning) when it cannot be read.</summary>
    public bool LoadFrom(ResourceLoader loader, string assetName = DefaultAssetName)
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (!loader.TryLoadText(assetName, out var text)) return false;
        Parse(text, assetName);
        return true;
    }

    /// <summary>
    /// Adds the entries of one table text. A line without a tab or with an empty key is skipped with a warning;
    /// a key seen twice keeps its first text, with a warning.
    /// </summary>
    /// <returns>The number of entries added.</returns>
    public int Parse(string text, string sourceName = "localization table")
    {
        ArgumentNullException.ThrowIfNull(text);
        // Every game of a process reads the same table: the first clean read of it is kept and handed to the next.
        var fresh = _texts.Count == 0;
        if (fresh && s_lastClean is { } last && string.Equals(last.Text, text, StringComparison.Ordinal))
        {
            _texts.EnsureCapacity(last.Entries.Length);
            foreach (var (key, value) in last.Entries) _texts.Add(key, value);
            return last.Entries.Length;
        }
        var added = ParseLines(text, sourceName, out var clean);
        if (fresh && clean) s_lastClean = new CleanTable(text, _texts.ToArray());
        return added;
    }

    // The entries of the last table text read into an empty table without a warning; strings never change, so
    // games share them.
    private static volatile CleanTable? s_lastClean;

    private sealed record CleanTable(string Text, KeyValuePair<string, string>[] Entries);

    private int ParseLines(string text, string sourceName, out bool clean)
    {
        clean = true;
        var added = 0;
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var line = rawLine.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var tab = line.IndexOf('\t');
            var key = tab < 0 ? "" : line[..tab].Trim();
            if (key.Length == 0)
            {
                _log().Write(LogLevel.Warning, $"{sourceName} line {lineNumber}: expected 'key<TAB>text'; skipped.");
                clean = false;
                continue;
            }
            if (!_texts.TryAdd(key, Unescape(line[(tab + 1)..])))
            {
                _log().Write(LogLevel.Warning, $"{sourceName} line {lineNumber}: key '{key}' is defined twice; the first text is kept.");
                clean = false;
                continue;
            }
            added++;
        }
        return added;
    }

    /// <summary>The text of <paramref name="key"/>, or the key itself (with a warning the first time) when it has none.</summary>
    public string GetString(string key)
    {
        if (key is null) return "";
        if (_texts.TryGetValue(key, out var text)) return text;
        if (_reportedMissing.Add(key)) _log().Write(LogLevel.Warning, $"Localization key '{key}' has no text.");
        return key;
    }

    /// <summary>
    /// The text of <paramref name="key"/> formatted with <paramref name="args"/> in "en-US". A text whose
    /// placeholders do not fit the arguments is answered unformatted, with a warning.
    /// </summary>
    public string GetString(string key, params object?[] args)
    {
        var format = GetString(key);
        try
        {
            return string.Format(Culture, format, args);
        }
        catch (FormatException)
        {
            _log().Write(LogLevel.Warning, $"Localization key '{key}': text '{format}' does not fit {args.Length} argument(s).");
            return format;
        }
    }

    private static string Unescape(string text)
    {
        if (!text.Contains('\\')) return text;
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\\' || i + 1 == text.Length)
            {
                sb.Append(c);
                continue;
            }
            switch (text[i + 1])
            {
                case 'n': sb.Append('\n'); i++; break;
                case 't': sb.Append('\t'); i++; break;
                case '\\': sb.Append('\\'); i++; break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }
}
