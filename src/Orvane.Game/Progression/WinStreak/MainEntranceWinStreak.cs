using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.Util;
using OV;

namespace Orvane.Activity;

/// <summary>
/// The win-streak look of its main-screen entrance: the preparation progress (levels past 30 out of 20), the
/// countdown to the end of today's window while open, or a grey icon with the countdown to the next opening.
/// When a countdown runs out the activity is checked again and the entrance redrawn.
/// </summary>
public sealed class MainEntranceWinStreak : Behaviour
{
    public const int PrepareLevels = 20;

    private ActivityComponent _activity = null!;
    private EventBus _events = null!;
    private UIText _label = null!;
    private UIImage _icon = null!;
    private long _target;
    private bool _counting;

    /// <summary>Whether the entrance is shown at all: preparing, open, or closed from level 50 on.</summary>
    public static bool IsShown(ActivityComponent? activity) => activity is not null && (activity.WinStreakState != WinStreakState.None
        || activity.UnlockMaxLevelId >= WinStreakHelper.OpenLevel);

    public static MainEntranceWinStreak Attach(Node entrance, UIImage icon, UIText label, ActivityComponent activity, EventBus events)
    {
        var look = entrance.GetComponent<MainEntranceWinStreak>() ?? entrance.AddComponent<MainEntranceWinStreak>();
        look._activity = activity;
        look._events = events;
        look._label = label;
        look._icon = icon;
        return look;
    }

    /// <summary>The text on the entrance now.</summary>
    public string Text => _label.Text;

    public bool IsGrey => _icon.Material == UIMaterial.Gray;

    protected override void OnEnable() => Redraw();

    /// <summary>Draws the look of the activity's last check.</summary>
    public void Redraw()
    {
        if (_activity is null) return;
        var m = _activity.UnlockMaxLevelId;
        _counting = false;
        _icon.Material = null;
        _label.FontSize = 30;
        switch (_activity.WinStreakState)
        {
            case WinStreakState.Prepare:
                _label.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m - WinStreakHelper.PrepareAfter, PrepareLevels);
                break;
            case WinStreakState.Start:
                _target = _activity.GetWinStreakEndTime();
                _counting = true;
                break;
            default:
                _icon.Material = UIMaterial.Gray;
                var now = DateUtil.GetTimeStamp(true, _activity.Clock);
                var start = _activity.GetWinStreakStartTime();
                var left = start - now + 1;
                if (now >= _activity.GetWinStreakEndTime()) left += 86400;
                else if (now > start) left = 0;
                _target = now + Math.Max(0, left);
                _counting = true;
                break;
        }
        Tick();
    }

    protected override void Update()
    {
        if (_counting) Tick();
    }

    private long _shownLeft = long.MinValue;

    private void Tick()
    {
        if (!_counting) return;
        var left = _target - DateUtil.GetTimeStamp(true, _activity.Clock);
        // The label changes once a second, not every frame.
        if (left == _shownLeft) return;
        _shownLeft = left;
        _label.FontSize = 26;
        _label.Text = TimerUtil.GetCountDownTime_Colon_Three(Math.Max(0, left));
        if (left > 0) return;
        _counting = false;
        _activity.WinStreakCheckActivity();
        _events.Fire(this, GameUpdateMainEntranceEventArgs.Create(MainEntranceUpdateType.Single, MainEntranceType.WinStreak));
    }
}
