using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Framework.UI;
using Orvane.UI.Forms;

namespace Orvane.UI;

/// <summary>
/// Builds the game's UI layer: the form manager under a root canvas, its four groups with their depths and
/// group helpers, the services forms and widgets find above them, the pointer event system, and the mask form.
/// </summary>
public static class GameUI
{
    public const string DefaultGroup = "Default";
    public const string PopupGroup = "Popup";
    public const string GuideGroup = "Guide";
    public const string MaskGroup = "Mask";

    /// <summary>Group names and depths, bottom to top; each group draws above those of lower depth.</summary>
    public static readonly IReadOnlyList<(string Name, int Depth)> Groups =
    [
        (DefaultGroup, 0),
        (PopupGroup, 100),
        (GuideGroup, 500),
        (MaskGroup, 1000),
    ];

    /// <summary>
    /// Creates the UI manager, adds it to the engine's frame and registers the mask form. The caller registers the
    /// other forms on <paramref name="registry"/>, whose form-name rule turns names into the names forms open by.
    /// With <paramref name="register"/> false the caller adds the manager to the frame itself, in its own order.
    /// </summary>
    public static UIManager Create(GameEngine engine, UIFormRegistry registry, EventBus? bus, IUISound? sound, bool register = true)
    {
        var ui = new UIManager(engine, registry, bus);
        ui.Root.AddComponent<UICanvas>();
        var services = ui.Root.AddComponent<UIServices>();
        services.UI = ui;
        services.Sound = sound;
        foreach (var (name, depth) in Groups)
        {
            ui.AddUIGroup(name, depth);
            var group = ui.GetUIGroup(name)!;
            group.Node.AddComponent<UGuiGroupHelper>();
            group.ApplyDepth();
        }
        registry.Register<TransparentScreen>(CommonComponent.TransparentScreenName, allowMultiInstance: true);
        if (register) engine.AddPreUpdate(ui);
        UIEventSystem.Install(engine);
        return ui;
    }

    private static void ApplyDepth(this UIGroup group) => group.Node.GetComponent<UGuiGroupHelper>()?.SetDepth(group.Depth);
}
