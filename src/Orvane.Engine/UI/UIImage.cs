using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple = 0,

    /// <summary>Nine-slice by the sprite's border; corners keep their pixel size.</summary>
    Sliced = 1,

    /// <summary>Only <see cref="UIImage.FillAmount"/> of the rect is drawn, cut as <see cref="UIImage.FillMethod"/> says.</summary>
    Filled = 2,
}

public enum FillMethod
{
    Horizontal = 0,
}

public enum FillOrigin
{
    Left = 0,
    Right = 1,
}

/// <summary>A sprite (or, with no sprite, a plain colour) filling its rect.</summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Fraction shown by <see cref="ImageType.Filled"/>, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
