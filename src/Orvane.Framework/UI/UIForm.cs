using Orvane.Engine.Core;

namespace Orvane.Framework.UI;

/// <summary>
/// One instance of a form: its root node, its logic and where it currently sits. An instance outlives a close:
/// the manager hides it and hands it out again for the next open of the same name, with a new serial id.
/// </summary>
public sealed class UIForm
{
    internal UIForm(string uiFormAssetName, Node root, UIFormLogic logic)
    {
        UIFormAssetName = uiFormAssetName;
        Root = root;
        Logic = logic;
    }

    /// <summary>The id of the current open; 0 while the instance waits closed for reuse.</summary>
    public int SerialId { get; internal set; }

    /// <summary>The name the form was opened by.</summary>
    public string UIFormAssetName { get; }

    /// <summary>The group the form is open in (or was last open in).</summary>
    public UIGroup? UIGroup { get; internal set; }

    /// <summary>Position in the group, 1 at the bottom; 0 while closed.</summary>
    public int DepthInUIGroup { get; internal set; }

    /// <summary>Whether this form pauses the forms it covers.</summary>
    public bool PauseCoveredUIForm { get; internal set; }

    /// <summary>The form's root node, a child of its group's node.</summary>
    public Node Root { get; }

    public UIFormLogic Logic { get; }

    /// <summary>True while open.</summary>
    public bool IsOpen { get; internal set; }

    internal bool Covered;
    internal bool Paused;
    internal int LastGroupDepth = int.MinValue;
    internal int LastDepthInGroup = int.MinValue;

    public override string ToString() => $"{UIFormAssetName} #{SerialId}";
}
