/*
 * Bundles the components the achievement screens share and adds helpers that turn asset paths and
 * localisation keys into sprites and finished text. The helpers keep no state, so texts are looked
 * up again on each call.
 */
using Orvane.Currency;
using Orvane.Engine.Rendering;
using Orvane.Framework.Events;
using Orvane.Framework.Localization;
using Orvane.Framework.Resources;
using Orvane.LevelPlay.Popups;

namespace Orvane.Achievement;

/// <summary>What the achievement screens are built with.</summary>
public sealed class AchievementUiServices(AchievementComponent achievement, CurrencyComponent currency, EventBus events,
    Localization texts, ResourceLoader? resources, PopupKit kit)
{
    public AchievementComponent Achievement { get; } = achievement;
    public CurrencyComponent Currency { get; } = currency;
    public EventBus Events { get; } = events;
    public Localization Texts { get; } = texts;
    public PopupKit Kit { get; } = kit;

    /// <summary>
    /// Gives null both without a loader and when loading fails, so callers must cope with a missing
    /// sprite.
    /// </summary>
    public Sprite? Sprite(string assetPath) => resources is { } r && r.TryLoadSprite(assetPath, out var s) ? s : null;

    /// <summary>"{name} Lv.{stage}" with the localised name.</summary>
    public string Title(string nameKey, int stage) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}{2}", Texts.GetString(nameKey), Texts.GetString("UI/Achievement/Lv"), stage);

    /// <summary>The description with the target; "time" becomes "times" when the target is above <paramref name="pluralAbove"/>.</summary>
    public string Desc(string descKey, int target, int pluralAbove)
    {
        // A literal replace instead of string.Format leaves other braces in the translated text
        // alone.
        var text = Texts.GetString(descKey).Replace("{0}", target.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // The word boundaries keep "times" and "sometimes" unchanged: with target 5 and
        // pluralAbove 1, "5 time" becomes "5 times".
        if (target > pluralAbove && text.Contains("time", StringComparison.Ordinal))
            text = System.Text.RegularExpressions.Regex.Replace(text, @"\btime\b", "times");
        return text;
    }
}
