using System.Numerics;
using Orvane.Analysis;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.Event;
using Orvane.Framework.Events;
using Orvane.UI;

namespace Orvane.Achievement;

/// <summary>
/// The main screen's achievement entrance: its red tag while a completed stage waits to be collected, the one-time
/// "unlocked" record, and the icon that flies from a level's achievement tag into the entrance when a win opens
/// new achievements; the flight's end lets the main screen's sequence go on.
/// </summary>
public sealed class MainEnteranceAchievement : Behaviour
{
    public const float FlightTime = 1f;

    private AchievementComponent _achievement = null!;
    private EventBus _events = null!;
    private Analysis.AnalysisComponent? _analysis;
    private UIImage _icon = null!;
    private UIImage _redTag = null!;
    private UIImage? _flyIcon;
    private bool _subscribed;

    /// <summary>Whether an icon is on its way in.</summary>
    public bool IsFlying => _flyIcon is { Node.IsDestroyed: false };

    public bool IsRedTagShown => _redTag.Node.ActiveSelf;

    /// <summary>Puts the entrance's behaviour on <paramref name="entrance"/> (once).</summary>
    public static MainEnteranceAchievement Attach(Node entrance, UIImage icon, AchievementComponent achievement, EventBus events,
        Analysis.AnalysisComponent? analysis, Sprite? redTagIcon = null)
    {
        if (entrance.GetComponent<MainEnteranceAchievement>() is { } existing) return existing;
        var tag = entrance.CreateChild("AchievementRedTag").AddComponent<UIImage>();
        tag.RectNode.Place(new Vector2(1f, 1f), new Vector2(44f, 44f), new Vector2(-10f, -10f));
        tag.Sprite = redTagIcon;
        tag.Color = redTagIcon is not null ? Color.White : Color.FromBytes(0xE8, 0x2A, 0x2A);
        tag.RaycastTarget = false;
        tag.Node.SetActive(false);
        var behaviour = new MainEnteranceAchievement
        {
            _achievement = achievement, _events = events, _analysis = analysis, _icon = icon, _redTag = tag,
        };
        entrance.AddComponent(behaviour);
        if (entrance.ActiveInHierarchy) behaviour.Redraw();
        return behaviour;
    }

    protected override void OnEnable()
    {
        if (_events is null) return;
        Redraw();
        if (_subscribed) return;
        _subscribed = true;
        _events.Subscribe(AchievementDoUnlockIconEventArgs.EventId, OnDoUnlockIcon);
    }

    protected override void OnDisable()
    {
        if (_subscribed && _events.Check(AchievementDoUnlockIconEventArgs.EventId, OnDoUnlockIcon))
            _events.Unsubscribe(AchievementDoUnlockIconEventArgs.EventId, OnDoUnlockIcon);
        _subscribed = false;
    }

    protected override void OnDestroy() => OnDisable();

    /// <summary>Shows the red tag while something waits and records the first unlocked showing.</summary>
    public void Redraw()
    {
        if (_achievement is null) return;
        var unlocked = _achievement.IsUnlock();
        _redTag.Node.SetActive(unlocked && _achievement.IsRemainCollect());
        if (!unlocked || _achievement.Settings.Has(AchievementComponent.UnlockKey)) return;
        _achievement.Settings.SetInt(AchievementComponent.UnlockKey, 1);
        _analysis?.OnEvent(AchievementComponent.UnlockEvent, _analysis.GetEventCommonParamDic());
    }

    private void OnDoUnlockIcon(object? sender, GameEventArgs e)
    {
        if (e is not AchievementDoUnlockIconEventArgs unlock) return;
        // The record goes back to its pool after delivery: keep what the flight needs.
        var start = new Vector2(unlock.StartPos.X, unlock.StartPos.Y);
        var playEnd = unlock.PlayEnd;
        PlayUnlockIcon(start, playEnd);
    }

    /// <summary>Flies the icon from <paramref name="start"/> (world) into the entrance over a second, then calls <paramref name="playEnd"/>.</summary>
    public void PlayUnlockIcon(Vector2 start, Action? playEnd)
    {
        if (_flyIcon is { Node.IsDestroyed: false } old) old.Node.Destroy();
        var layer = Node.GetComponentInParent<UICanvas>()?.Node ?? Node;
        var fly = layer.CreateChild("AchievementFlyIcon").AddComponent<UIImage>();
        fly.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(120f), Vector2.Zero);
        fly.Sprite = _icon.Sprite;
        fly.Color = _icon.Sprite is null ? Color.FromBytes(0xF2, 0xB8, 0x2C) : Color.White;
        fly.RaycastTarget = false;
        fly.Node.Position = start;
        _flyIcon = fly;
        var end = Node.Position;
        // A curve that rises off the map first and bends over into the column.
        var c1 = start + new Vector2(0f, 260f);
        var c2 = end + new Vector2(320f, 120f);
        var t = 0f;
        Node.Engine.Tweens.To(() => t, v =>
            {
                t = v;
                if (!fly.Node.IsDestroyed) fly.Node.Position = Cubic(start, c1, c2, end, InQuint(v));
            }, 1f, FlightTime).SetUpdate(true).SetTarget(fly.Node)
            .OnComplete(() =>
            {
                fly.Node.Destroy();
                _flyIcon = null;
                PlayArrive();
                playEnd?.Invoke();
            });
    }

    // The entrance answers the landing with a short pop.
    private void PlayArrive()
    {
        if (Node.IsDestroyed) return;
        Node.DoKill(true);
        Node.LocalScale = new Vector2(1.25f);
        Node.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    private static float InQuint(float t) => t * t * t * t * t;

    private static Vector2 Cubic(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        var u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }
}
