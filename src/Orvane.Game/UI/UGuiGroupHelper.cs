using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.UI;

namespace Orvane.UI;

/// <summary>Shows a UI group's depth: the group's canvas draws at sorting order depth × 1, and the group fills its parent.</summary>
public sealed class UGuiGroupHelper : Behaviour, IUIGroupHelper
{
    private const int DepthFactor = 1;

    private int m_Depth;
    private UICanvas? m_CachedCanvas;

    public int Depth => m_Depth;

    public void SetDepth(int depth)
    {
        m_Depth = depth;
        Canvas.SortingOrder = depth * DepthFactor;
    }

    protected override void Awake()
    {
        (Node.GetComponent<RectNode>() ?? Node.AddComponent<RectNode>()).Stretch();
        _ = Canvas;
    }

    protected override void Start() => SetDepth(m_Depth);

    private UICanvas Canvas => m_CachedCanvas ??= Node.GetComponent<UICanvas>() ?? Node.AddComponent<UICanvas>();
}
