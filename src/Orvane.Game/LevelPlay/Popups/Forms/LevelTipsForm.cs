using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// A banner across the board with no buttons: "Level complete!" while the bubbles left fly out (the level closes
/// it), or "Out of bubbles" while the board falls (it closes itself after <paramref name="closeAfter"/> seconds).
/// </summary>
public sealed class LevelTipsForm(PopupKit kit, string text, float closeAfter, Action? onOpen = null) : LevelPopup(kit)
{
    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Only the banner: the board stays in view under it.
        BuildFrame(new Vector2(760f, 10f), text);
        Panel.Color = new Color(1f, 1f, 1f, 0f);
        Dimmer.Color = new Color(0f, 0f, 0f, 0.18f);
        Title.FontSize = 84;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        onOpen?.Invoke();
        if (closeAfter > 0f) CloseUnscaledTime(closeAfter, ignoreFade: false);
    }
}
