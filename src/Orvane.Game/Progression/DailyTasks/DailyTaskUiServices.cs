/*
 * Bundles the components, texts and popup kit that the daily-task screens share, and loads sprites
 * for them.
 */
using Orvane.Engine.Rendering;
using Orvane.Framework.Events;
using Orvane.Framework.Localization;
using Orvane.Framework.Resources;
using Orvane.Game;
using Orvane.LevelPlay.Popups;

namespace Orvane.DailyTask;

/// <summary>What the daily-task screens are built with.</summary>
public sealed class DailyTaskUiServices(DailyTaskComponent dailyTask, GameComponent game, EventBus events, Localization texts,
    ResourceLoader? resources, PopupKit kit)
{
    public DailyTaskComponent DailyTask { get; } = dailyTask;
    public GameComponent Game { get; } = game;
    public EventBus Events { get; } = events;
    public Localization Texts { get; } = texts;
    public PopupKit Kit { get; } = kit;

    /// <summary>
    /// Null for an empty path, a missing loader or a failed load, so callers must cope with having
    /// no sprite; some draw a plain colour instead.
    /// </summary>
    public Sprite? Sprite(string assetPath) =>
        assetPath.Length > 0 && resources is { } r && r.TryLoadSprite(assetPath, out var s) ? s : null;
}
