/*
 * Converts stored entries to UTF-8 JSON bytes and back, working in memory and leaving file access
 * to KeyValueFile. Write and TryRead share the version number and the kind names, so a change on
 * one side needs its match on the other. Reading fails at two levels: a wrong root or version
 * refuses the whole input, while an entry that TryReadValue rejects is listed by key and the rest
 * still load.
 */
using System.Text.Json;

namespace Orvane.Engine.Storage;

/// <summary>
/// The on-disk form of a key-value file: {"version":1,"entries":{"key":{"int":5},"other":{"string":"x"}}}.
/// Each entry names its kind, so a value reads back as exactly what was written. Floats are written in their
/// shortest round-trip form; NaN and the infinities, which JSON numbers cannot hold, as the strings "NaN",
/// "Infinity" and "-Infinity".
/// </summary>
internal static class KeyValueFileFormat
{
    /// <summary>
    /// TryRead accepts exactly this number, so raising it makes files saved under the earlier one
    /// be refused whole and moved aside by KeyValueFile.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// These names are part of the saved format; after renaming one, existing entries of that kind
    /// would be skipped as bad keys.
    /// </summary>
    private const string BoolName = "bool";
    private const string IntName = "int";
    private const string FloatName = "float";
    private const string StringName = "string";

    public static byte[] Write(IEnumerable<KeyValuePair<string, StoredValue>> entries)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before ToArray, because disposing the writer flushes its pending
        // output into the buffer.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");
            foreach (var (key, value) in entries)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoredValueKind.Bool:
                        writer.WriteBoolean(BoolName, value.AsBool);
                        break;
                    case StoredValueKind.Int:
                        writer.WriteNumber(IntName, value.AsInt);
                        break;
                    case StoredValueKind.Float:
                        var f = value.AsFloat;
                        // WriteNumber throws for a value that is not finite, so those take the
                        // string form that TryReadValue maps back.
                        if (float.IsFinite(f)) writer.WriteNumber(FloatName, f);
                        else writer.WriteString(FloatName, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                        break;
                    // A kind added to StoredValueKind without its own case would land here and be
                    // written as a string.
                    default:
                        writer.WriteString(StringName, value.AsString);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a whole file. Answers false with a reason when the file as a whole is not one of ours; otherwise
    /// fills <paramref name="entries"/> and lists, in <paramref name="badKeys"/>, entries that had to be skipped.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, Dictionary<string, StoredValue> entries, List<string> badKeys,
        out string reason)
    {
        JsonDocument document;
        try
        {
            // JsonDocument.Parse has no overload for a byte span, hence the reader. Empty input
            // also raises JsonException and is reported as invalid JSON.
            var reader = new Utf8JsonReader(bytes);
            document = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            // The kind tests come first in each step because TryGetProperty throws on a non-object
            // and TryGetInt32 on a non-number.
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number ||
                !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                reason = "not a saved key-value file";
                return false;
            }
            // Checked before any entry is read, so a refused version leaves the entries untouched.
            // A version of 2 or 1.5 ends here, quoted in the reason as it stands in the file.
            if (!version.TryGetInt32(out var v) || v != Version)
            {
                reason = "unknown format version " + version.GetRawText();
                return false;
            }
            foreach (var entry in list.EnumerateObject())
            {
                // When a key occurs twice, the later readable value wins; a key with one good and
                // one bad occurrence ends up in both collections.
                if (TryReadValue(entry.Value, out var value)) entries[entry.Name] = value;
                else badKeys.Add(entry.Name);
            }
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// Accepts an object with exactly one member whose name and JSON type agree. {} fails at the
    /// first MoveNext, and {"int":5,"float":1} at the second.
    /// </summary>
    private static bool TryReadValue(JsonElement element, out StoredValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        using var members = element.EnumerateObject();
        if (!members.MoveNext()) return false;
        // Taken before the second MoveNext, which would move the enumerator past it.
        var member = members.Current;
        if (members.MoveNext()) return false;
        var v = member.Value;
        switch (member.Name)
        {
            case BoolName when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                value = StoredValue.Of(v.GetBoolean());
                return true;
            // A number that does not fit, such as 2.5 or 3000000000, fails this guard and falls
            // through to the default, so it is skipped rather than rounded or cut.
            case IntName when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = StoredValue.Of(i);
                return true;
            // A number too large for a float, such as 1e39, can parse as infinity; the finite test
            // rejects it, leaving the string form below as the one way to read an infinity.
            case FloatName when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = StoredValue.Of(f);
                return true;
            case FloatName when v.ValueKind == JsonValueKind.String:
                switch (v.GetString())
                {
                    case "NaN": value = StoredValue.Of(float.NaN); return true;
                    case "Infinity": value = StoredValue.Of(float.PositiveInfinity); return true;
                    case "-Infinity": value = StoredValue.Of(float.NegativeInfinity); return true;
                    default: return false;
                }
            case StringName when v.ValueKind == JsonValueKind.String:
                value = StoredValue.Of(v.GetString() ?? "");
                return true;
            default:
                return false;
        }
    }
}
