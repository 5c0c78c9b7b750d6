namespace Orvane.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>Folder for settings, preferences and logs; null means the platform's user data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>When set, render the first settled screen (or the screen at the end of the script) to this PNG file and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Level to open at start, when given.</summary>
    public int? Level { get; init; }

    /// <summary>Scripted steps to play (see <see cref="ScreenScript"/>); the window closes when they are done.</summary>
    public ScreenScript? Script { get; init; }

    /// <summary>Window size in pixels asked on the command line, when given.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>A recording to play back (straight into its level) instead of playing.</summary>
    public string? ReplayPath { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Developer mode: the developer panel (F12) and engine logging on, analytics events off.</summary>
    public bool Developer { get; init; }

    /// <summary>No ads: the house network stays off and rewarded buttons show as unavailable.</summary>
    public bool NoAds { get; init; }

    /// <summary>Write the whole saved state to this file and exit.</summary>
    public string? ExportSave { get; init; }

    /// <summary>Replace the saved state with this file, once checked whole, and exit.</summary>
    public string? ImportSave { get; init; }

    public const string Usage = """
        Usage: Orvane [options]
          --data-dir PATH     keep settings and logs in PATH (default: the user data folder, or ORVANE_DATA_DIR)
          --screenshot PATH   once the first screen has settled, write it to a PNG file at PATH and exit: the
                              start menu, or with --level the level in play after its opening slide; with
                              --script, the picture is taken when the script is done
          --level N           the start button opens level N (1 or more) instead of the newest unlocked level
          --window WxH        open the window at W x H pixels (for example 720x1280)
          --script STEPS      play scripted steps and exit, e.g. "wait 90; aim 60; wait 4; shot aim.png; fire; wait 40"
                              (steps: wait FRAMES, aim DEGREES, fire, swap, shot PATH, tap X Y (canvas, 1080x1920 from
                              the top left), key NAME, waitfor PROCEDURE-OR-FORM [FRAMES], state)
          --replay FILE       play the recording FILE back in its level (a recording kept under replays/ in the data folder)
          --developer         developer mode: F12 opens the developer panel; no analytics events are sent
          --no-ads            show no ads
          --export-save FILE  write the whole saved state (settings and preferences) to FILE and exit
          --import-save FILE  check FILE whole and make it the saved state (the old one is kept aside), then exit
          --help              show this text
        """;

    /// <summary>Parses the arguments; on a bad argument answers null and the reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--developer":
                    options = options with { Developer = true };
                    break;
                case "--help" or "-h" or "-?":
                    options = options with { ShowHelp = true };
                    break;
                case "--no-ads":
                    options = options with { NoAds = true };
                    break;
                case "--data-dir" or "--screenshot" or "--level" or "--window" or "--script" or "--export-save" or "--import-save" or "--replay":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                    {
                        error = $"{arg} needs a value";
                        return null;
                    }
                    var value = args[++i];
                    if (arg == "--data-dir") options = options with { DataDirectory = value };
                    else if (arg == "--export-save") options = options with { ExportSave = value };
                    else if (arg == "--import-save") options = options with { ImportSave = value };
                    else if (arg == "--replay") options = options with { ReplayPath = value };
                    else if (arg == "--screenshot") options = options with { ScreenshotPath = value };
                    else if (arg == "--script")
                    {
                        var script = ScreenScript.Parse(value, out var scriptError);
                        if (script is null)
                        {
                            error = $"--script: {scriptError}";
                            return null;
                        }
                        options = options with { Script = script };
                    }
                    else if (arg == "--window")
                    {
                        if (ParseSize(value) is not { } size)
                        {
                            error = $"--window needs a size like 720x1280 (each side 200 to 8192), not '{value}'";
                            return null;
                        }
                        options = options with { WindowSize = size };
                    }
                    else if (int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) && level >= 1)
                        options = options with { Level = level };
                    else if (value.All(char.IsAsciiDigit) && value.TrimStart('0').Length > 0)
                    {
                        error = $"--level {value} is too large: levels go up to {int.MaxValue}";
                        return null;
                    }
                    else
                    {
                        error = $"--level needs a whole number of 1 or more, not '{value}'";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return null;
            }
        }
        return options;
    }

    private static (int, int)? ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2) return null;
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(parts[0], style, culture, out var w) || !int.TryParse(parts[1], style, culture, out var h)) return null;
        return w is >= 200 and <= 8192 && h is >= 200 and <= 8192 ? (w, h) : null;
    }
}
