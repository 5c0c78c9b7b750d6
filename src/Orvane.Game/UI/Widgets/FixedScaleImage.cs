using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>Shows its image at the sprite's own size, scaled uniformly to fit a fixed box (<see cref="UIUtil.GetFixedScale"/>).</summary>
public sealed class FixedScaleImage : Behaviour
{
    public bool isAutoStart = true;
    public float fixedWidth = 100f;
    public float fixedHeight = 100f;

    protected override void Start()
    {
        if (isAutoStart) SetFixedSize(fixedWidth, fixedHeight);
    }

    public void SetFixedSize(float width, float height)
    {
        fixedWidth = width;
        fixedHeight = height;
        var image = Node.GetComponent<UIImage>();
        if (image?.Sprite is not { } sprite) return;
        // Native size: a sprite pixel is one canvas unit at the reference 100 pixels per unit.
        var unitsPerPixel = 100f / sprite.PixelsPerUnit;
        image.RectNode.SizeDelta = new Vector2(sprite.Width, sprite.Height) * unitsPerPixel - (image.RectNode.Size - image.RectNode.SizeDelta);
        var s = UIUtil.GetFixedScale(sprite.Width, sprite.Height, width, height);
        Node.LocalScale = new Vector2(s.X, s.Y);
    }
}
