using System.Globalization;

namespace Orvane.Desktop.Hosting;

/// <summary>One step of a scripted run: its action, a number (frames, degrees, x) and a text (a path, a key, a name).</summary>
public readonly record struct ScriptStep(ScriptAction Action, float Value = 0f, string? Path = null, float Y = 0f);

public enum ScriptAction
{
    /// <summary>Run this many frames.</summary>
    Wait,

    /// <summary>Hold the keyboard aim at this many degrees from the rightward axis.</summary>
    Aim,

    /// <summary>Lift the keyboard aim: the shot goes along the shown path.</summary>
    Fire,

    Swap,

    /// <summary>Write the next frame to a PNG file.</summary>
    Shot,

    /// <summary>Tap the game canvas at a point in its 1080 x 1920 reference units, from the top left.</summary>
    Tap,

    /// <summary>Press a key for one frame (left, right, space, enter, tab, f11, f12).</summary>
    Key,

    /// <summary>Hold the script until the named procedure is running or the named form is open (at most so many frames).</summary>
    WaitFor,

    /// <summary>Print a line naming the running procedure and the open forms.</summary>
    State,
}

/// <summary>
/// A scripted run for screenshots and checks: steps separated by ';', each a word and its value, for example
/// "wait 90; aim 62; wait 4; shot docs/aim.png; fire; wait 30; shot docs/pop.png", or through the screens:
/// "waitfor ProcedureMenu; tap 540 1440; waitfor ProcedureGame; state; shot level.png". Frames run at a fixed
/// 1/60 s while a script plays, so the same script gives the same pictures.
/// </summary>
public sealed class ScreenScript
{
    private readonly List<ScriptStep> _steps;
    private int _index;
    private int _waited;

    /// <summary>Frames a "waitfor" waits when it names no limit.</summary>
    public const int DefaultWaitForFrames = 1800;

    /// <summary>The keys a script can press.</summary>
    public static readonly IReadOnlyList<string> Keys = ["left", "right", "space", "enter", "tab", "f11", "f12", "up", "down", "pageup", "pagedown", "home", "end"];

    private ScreenScript(List<ScriptStep> steps) => _steps = steps;

    /// <summary>Set when a "waitfor" ran out of frames: what it waited for.</summary>
    public string? Failure { get; private set; }

    /// <summary>Answers whether what a "waitfor" names is there; set by the host before the script runs.</summary>
    public Func<string, bool>? IsCurrent { get; set; }

    public IReadOnlyList<ScriptStep> Steps => _steps;

    public bool IsDone => _index >= _steps.Count;

    /// <summary>Parses a script; on a bad step answers null and the reason.</summary>
    public static ScreenScript? Parse(string text, out string? error)
    {
        error = null;
        var steps = new List<ScriptStep>();
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var space = raw.IndexOf(' ');
            var word = (space < 0 ? raw : raw[..space]).ToLowerInvariant();
            var arg = space < 0 ? "" : raw[(space + 1)..].Trim();
            switch (word)
            {
                case "wait" or "aim":
                    if (!float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)
                        || (word == "wait" && value < 0f))
                    {
                        error = $"'{raw}' needs a number";
                        return null;
                    }
                    steps.Add(new ScriptStep(word == "wait" ? ScriptAction.Wait : ScriptAction.Aim, value));
                    break;
                case "tap":
                    var xy = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                        || x is < 0f or > 1080f || y is < 0f or > 1920f)
                    {
                        error = $"'{raw}' needs a point of the canvas, x from 0 to 1080 and y from 0 to 1920";
                        return null;
                    }
                    steps.Add(new ScriptStep(ScriptAction.Tap, x, null, y));
                    break;
                case "key":
                    if (!Keys.Contains(arg.ToLowerInvariant()))
                    {
                        error = $"'{raw}' needs one of the keys {string.Join(", ", Keys)}";
                        return null;
                    }
                    steps.Add(new ScriptStep(ScriptAction.Key, 0f, arg.ToLowerInvariant()));
                    break;
                case "waitfor":
                    var parts = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    var limit = DefaultWaitForFrames;
                    if (parts.Length is < 1 or > 2 || (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit < 1)))
                    {
                        error = $"'{raw}' needs a procedure or form name and, optionally, the most frames to wait";
                        return null;
                    }
                    steps.Add(new ScriptStep(ScriptAction.WaitFor, limit, parts[0]));
                    break;
                case "state":
                    steps.Add(new ScriptStep(ScriptAction.State));
                    break;
                case "fire":
                    steps.Add(new ScriptStep(ScriptAction.Fire));
                    break;
                case "swap":
                    steps.Add(new ScriptStep(ScriptAction.Swap));
                    break;
                case "shot":
                    if (arg.Length == 0)
                    {
                        error = $"'{raw}' needs a file path";
                        return null;
                    }
                    steps.Add(new ScriptStep(ScriptAction.Shot, 0f, arg));
                    break;
                default:
                    error = $"unknown script step '{raw}'";
                    return null;
            }
        }
        return new ScreenScript(steps);
    }

    /// <summary>
    /// The steps to act on this frame: every step up to and including the next wait or shot. A wait holds the
    /// script for its frames; a shot hands over and the script goes on after it.
    /// </summary>
    public IEnumerable<ScriptStep> Advance()
    {
        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            if (step.Action == ScriptAction.WaitFor)
            {
                if (IsCurrent?.Invoke(step.Path!) == true)
                {
                    _waited = 0;
                    _index++;
                    continue;
                }
                if (++_waited > (int)step.Value)
                {
                    Failure = $"waited {(int)step.Value} frames for '{step.Path}'";
                    _index = _steps.Count;
                }
                yield break;
            }
            if (step.Action == ScriptAction.Wait)
            {
                if (_waited < (int)step.Value)
                {
                    _waited++;
                    yield break;
                }
                _waited = 0;
                _index++;
                continue;
            }
            _index++;
            yield return step;
            if (step.Action == ScriptAction.Shot) yield break;
        }
    }
}
