using Orvane.Engine.Core;
using Orvane.Framework.UI;

namespace Orvane.UI;

/// <summary>
/// Sits on the UI manager's root node and hands the forms and widgets below it what they need: the manager
/// (forms close themselves through it) and the UI sound player.
/// </summary>
public sealed class UIServices : Behaviour
{
    public UIManager? UI { get; set; }

    /// <summary>Plays UI sounds; none means silent.</summary>
    public IUISound? Sound { get; set; }

    /// <summary>The services above <paramref name="node"/>, if it hangs under a UI manager set up by <see cref="GameUI"/>.</summary>
    public static UIServices? Of(Node node) => node.GetComponentInParent<UIServices>();

    /// <summary>Plays <paramref name="soundName"/> for a widget or form at <paramref name="node"/>; nothing when empty or silent.</summary>
    public static void PlayUISound(Node node, string? soundName)
    {
        if (string.IsNullOrEmpty(soundName)) return;
        Of(node)?.Sound?.PlayUISound(soundName);
    }
}
