using System.Globalization;

namespace Orvane.Desktop.Hosting;

/// <summary>One step of a scripted run.</summary>
public readonly record struct ScriptStep(ScriptAction Action, float Value = 0f, string? Path = null);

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
}

/// <summary>
/// A scripted run for screenshots and checks: steps separated by ';', each a word and its value, for example
/// "wait 90; aim 62; wait 4; shot docs/aim.png; fire; wait 30; shot docs/pop.png". Frames run at a fixed 1/60 s
/// while a script plays, so the same script gives the same pictures.
/// </summary>
public sealed class ScreenScript
{
    private readonly List<ScriptStep> _steps;
    private int _index;
    private int _waited;

    private ScreenScript(List<ScriptStep> steps) => _steps = steps;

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
