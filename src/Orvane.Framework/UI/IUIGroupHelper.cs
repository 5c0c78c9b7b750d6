namespace Orvane.Framework.UI;

/// <summary>
/// Optional behaviour on a group's node that shows the group's depth (for example by giving the group's canvas
/// that sorting order). The manager calls it whenever the depth is set.
/// </summary>
public interface IUIGroupHelper
{
    void SetDepth(int depth);
}
