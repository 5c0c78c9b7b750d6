/*
 * Divides by 1024 until the value drops below 1024 or the units run out, formatting with en-US
 * whatever the machine's locale.
 */
using System.Globalization;

namespace Orvane.App;

/// <summary>Sizes for the player: "1023 Bytes", "1.50 KB", "3.00 MB", up to exabytes.</summary>
public static class ByteSize
{
    private static readonly string[] Units = ["KB", "MB", "GB", "TB", "PB", "EB"];
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    public static string Format(long bytes)
    {
        if (bytes < 1024) return string.Format(Culture, "{0} Bytes", bytes);
        var value = (double)bytes;
        // One before "KB"; 1536 goes through the loop once, giving 1.5 at index 0, "1.50 KB".
        var unit = -1;
        while (unit < Units.Length - 1 && value >= 1024d)
        {
            value /= 1024d;
            unit++;
        }
        return string.Format(Culture, "{0} {1}", value.ToString("F2", Culture), Units[unit]);
    }
}
