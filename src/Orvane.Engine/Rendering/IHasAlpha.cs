namespace Orvane.Engine.Rendering;

/// <summary>Something whose opacity can be faded: sprite renderers, texts, canvas groups.</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}
