using System.Collections;
using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Resources;

namespace Orvane.UI;

// Sprites, fades and scroll positions.
public static partial class UIExtension
{
    /// <summary>
    /// Loads the asset at <paramref name="path"/> as a sprite and passes it on; a plain texture becomes a sprite of
    /// the whole texture pivoted at its centre. A missing asset calls nothing.
    /// </summary>
    public static void LoadSprite(this ResourceLoader resources, string path, Action<Sprite> onLoaded) =>
        LoadSprite(resources, path, AssetKind.Sprite, s => s, t => Sprite.FromTexture(path ?? "", t), onLoaded);

    /// <summary>
    /// As <see cref="LoadSprite(ResourceLoader, string, Action{Sprite})"/>, for a nine-slice picture: the image
    /// becomes a sprite at 100 pixels per unit, pivoted at its centre, with the nine-slice <paramref name="border"/>
    /// (left, bottom, right, top pixels). The loader hands images over as borderless sprites, so the border is
    /// put on whatever arrives.
    /// </summary>
    public static void LoadSprite(this ResourceLoader resources, string path, Vector4 border, Action<Sprite> onLoaded)
    {
        Sprite Bordered(ITexture t, int x, int y, int w, int h) =>
            new(path ?? "", t, x, y, w, h, new Vector2(0.5f, 0.5f), 100f, border);
        LoadSprite(resources, path, AssetKind.Sprite, s => Bordered(s.Texture, s.X, s.Y, s.Width, s.Height),
            t => Bordered(t, 0, 0, t.Width, t.Height), onLoaded);
    }

    private static void LoadSprite(ResourceLoader resources, string? path, AssetKind kind, Func<Sprite, Sprite> fromSprite,
        Func<ITexture, Sprite> fromTexture, Action<Sprite> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        resources.LoadAsset(path ?? "", kind, new LoadAssetCallbacks((_, asset, _, _) =>
        {
            if (asset is Sprite sprite) onLoaded(fromSprite(sprite));
            else if (asset is ITexture texture) onLoaded(fromTexture(texture));
        }));
    }

    /// <summary>A routine that fades the group to <paramref name="alpha"/> over <paramref name="duration"/> seconds of frame time.</summary>
    public static IEnumerator FadeToAlpha(CanvasGroup canvasGroup, float alpha, float duration) =>
        Lerp(() => canvasGroup.Alpha, v => canvasGroup.Alpha = v, alpha, duration, () => canvasGroup.Engine.Clock.DeltaTime);

    /// <summary>A routine that moves the slider to <paramref name="value"/> over <paramref name="duration"/> seconds of frame time.</summary>
    public static IEnumerator SmoothValue(Slider slider, float value, float duration) =>
        Lerp(() => slider.Value, v => slider.Value = v, value, duration, () => slider.Engine.Clock.DeltaTime);

    private static IEnumerator Lerp(Func<float> get, Action<float> set, float target, float duration, Func<float> frameTime)
    {
        var start = get();
        var elapsed = 0f;
        while (true)
        {
            elapsed += frameTime();
            if (!(duration > 0f) || elapsed >= duration)
            {
                set(target);
                yield break;
            }
            set(start + (target - start) * (elapsed / duration));
            yield return null;
        }
    }

    /// <inheritdoc cref="UIUtil.GetScrollViewNormalizedPosition"/>
    public static float GetScrollViewNormalizedPosition(ScrollRect scroll, int index, bool inverse, float pixelOffset) =>
        UIUtil.GetScrollViewNormalizedPosition(scroll, index, inverse, pixelOffset);

    /// <summary>Scrolls a horizontal list so that child <paramref name="index"/> is in view (see <see cref="UIUtil.GetScrollViewNormalizedPosition"/>).</summary>
    public static void HorizontalPositionAt(ScrollRect scroll, int index, bool inverse, float pixelOffset) =>
        scroll.HorizontalNormalizedPosition = UIUtil.GetScrollViewNormalizedPosition(scroll, index, inverse, pixelOffset);
}
