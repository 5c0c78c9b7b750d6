using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>
/// Buttons of the level's screens beyond the popup kit: "Watch again" on the result popups (a violet candy pill,
/// so it reads apart from the green and orange play buttons) and the extra-bubbles offer beside the launcher
/// (a green pill). Both keep their detail inside <see cref="UiKitPainter.ButtonSlice"/> of the edge, like the kit's
/// buttons, so they stretch as nine-slices; the labels are drawn by the game.
/// </summary>
public static class LevelExtrasPainter
{
    public static readonly Tone Violet = new(Palette.Hex("#E0B8FF"), Palette.Hex("#8A4FE8"), Palette.Hex("#3E1A8C"));

    /// <summary>The "Watch again" button: the kit's pill in violet.</summary>
    public static void WatchAgainButton(SKCanvas c, float w, float h) => UiKitPainter.Button(c, w, h, Violet, false);

    /// <summary>The extra-bubbles button: the kit's pill in bubble green.</summary>
    public static void AddBubblesButton(SKCanvas c, float w, float h) => UiKitPainter.Button(c, w, h, Palette.Green, false);
}
