namespace Orvane.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>Folder for settings, preferences and logs; null means the platform's user data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>When set, render one frame to this PNG file after a few updates and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Level to open at start, when given.</summary>
    public int? Level { get; init; }

    public bool ShowHelp { get; init; }

    public const string Usage = """
        Usage: Orvane [options]
          --data-dir PATH     keep settings and logs in PATH (default: the user data folder, or ORVANE_DATA_DIR)
          --screenshot PATH   render a frame to a PNG file at PATH and exit
          --level N           open level N (1 or more)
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
                case "--help" or "-h" or "-?":
                    options = options with { ShowHelp = true };
                    break;
                case "--data-dir" or "--screenshot" or "--level":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                    {
                        error = $"{arg} needs a value";
                        return null;
                    }
                    var value = args[++i];
                    if (arg == "--data-dir") options = options with { DataDirectory = value };
                    else if (arg == "--screenshot") options = options with { ScreenshotPath = value };
                    else if (int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) && level >= 1)
                        options = options with { Level = level };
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
}
