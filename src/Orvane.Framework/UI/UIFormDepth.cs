namespace Orvane.Framework.UI;

/// <summary>The drawing-order rule of forms.</summary>
public static class UIFormDepth
{
    /// <summary>
    /// The sorting order of a form's own canvas: its original order, plus the group's depth, plus its position
    /// in the group (1 at the bottom) times the factor of its kind. Two popups (factor 10) opened one after the
    /// other are therefore 10 orders apart, with room for the form's own layers in between.
    /// </summary>
    public static int SortingOrderOf(int originalDepth, int uiGroupDepth, int depthInUIGroup, int depthFactor) =>
        originalDepth + uiGroupDepth + depthInUIGroup * depthFactor;
}
