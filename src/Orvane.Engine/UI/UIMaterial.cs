using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// A look shared by several graphics. The renderer knows no shaders of ours, so a material is a tint
/// multiplied into every graphic that uses it; <see cref="Gray"/> is the washed-out look of a disabled control.
/// </summary>
public sealed class UIMaterial
{
    /// <summary>The greyed-out look of controls that cannot be used.</summary>
    public static readonly UIMaterial Gray = new("Gray", new Color(0.55f, 0.55f, 0.55f, 1f));

    public UIMaterial(string name, Color tint)
    {
        Name = name;
        Tint = tint;
    }

    public string Name { get; }

    public Color Tint { get; }

    public override string ToString() => Name;
}
