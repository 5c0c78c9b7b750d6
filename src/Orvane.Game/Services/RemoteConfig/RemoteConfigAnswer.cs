using System.Text.Json;

namespace Orvane.Config;

/// <summary>
/// Reads remote values from their JSON form: one flat object of key to value. Strings are taken as they are,
/// numbers as their text, booleans as "true" or "false"; anything else (objects, arrays, null) is left out, as
/// are keys and values beyond the size limits. The same form is used for the server's answer and for the values
/// kept in the data folder.
/// </summary>
public static class RemoteConfigAnswer
{
    /// <summary>An answer longer than this is not read.</summary>
    public const int MaxBytes = 64 * 1024;

    public const int MaxEntries = 256;
    public const int MaxKeyLength = 128;
    public const int MaxValueLength = 4096;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4 };

    /// <summary>The values of <paramref name="json"/>; false with the reason when it is not one JSON object.</summary>
    public static bool TryParse(ReadOnlySpan<byte> json, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (json.Length > MaxBytes)
        {
            error = "the answer is longer than " + MaxBytes + " bytes";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(json.ToArray(), Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the answer is not a JSON object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (values.Count >= MaxEntries) break;
                if (property.Name.Length is 0 or > MaxKeyLength) continue;
                string? text = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.Number => property.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (text is null || text.Length > MaxValueLength) continue;
                values[property.Name] = text;
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            // Only the position: the content is the server's and is not repeated into the log.
            error = "the answer is not valid JSON (line " + (e.LineNumber + 1) + ")";
            values.Clear();
            return false;
        }
    }

    /// <summary>The JSON form of <paramref name="values"/>.</summary>
    public static byte[] ToJson(IReadOnlyDictionary<string, string> values) => JsonSerializer.SerializeToUtf8Bytes(values);
}
