using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>
/// The common UI kit: popup panels, buttons, banners, the close button, stars, gold, bars and toggles.
/// Panels and buttons keep their corners and edge detail inside <see cref="PanelSlice"/> and
/// <see cref="ButtonSlice"/> pixels of the border, so they stretch cleanly as nine-slices.
/// </summary>
public static class UiKitPainter
{
    public const int PanelSlice = 72;
    public const int ButtonSlice = 56;

    /// <summary>A popup panel: a thick rim in the difficulty colour around a cream sheet.</summary>
    public static void Panel(SKCanvas c, float w, float h, Tone rim)
    {
        var outer = new SKRect(6, 4, w - 6, h - 10);
        using (var sh = new SKPath())
        {
            sh.AddRoundRect(outer, 52, 52);
            Draw.Shadow(c, sh, 6, 6, 0.4f);
        }
        Draw.CandyBlock(c, outer, 52, rim, 12);
        var sheet = new SKRect(outer.Left + 22, outer.Top + 26, outer.Right - 22, outer.Bottom - 30);
        using (var inset = Draw.Fill(Palette.Mix(rim.Dark, SKColors.Black, 0.2f).WithAlpha(0.6f)))
            c.DrawRoundRect(new SKRect(sheet.Left - 3, sheet.Top - 4, sheet.Right + 3, sheet.Bottom + 2), 36, 36, inset);
        using (var cream = Draw.Linear(new SKPoint(0, sheet.Top), new SKPoint(0, sheet.Top + 60), [Palette.CreamShade, Palette.Cream], [0f, 1f]))
            c.DrawRoundRect(sheet, 34, 34, cream);
        // Stitched seam: dots along the rim, kept to the straight edges so every slice repeats cleanly.
        using var stitch = Draw.Fill(rim.Light.WithAlpha(0.8f));
        for (float x = outer.Left + PanelSlice; x < outer.Right - PanelSlice; x += 24) c.DrawCircle(x, outer.Top + 12, 3, stitch);
    }

    /// <summary>A pill button with an optional play triangle.</summary>
    public static void Button(SKCanvas c, float w, float h, Tone t, bool playGlyph)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        using (var sh = new SKPath())
        {
            sh.AddRoundRect(r, r.Height / 2, r.Height / 2);
            Draw.Shadow(c, sh, 5, 5, 0.35f);
        }
        Draw.CandyBlock(c, r, Math.Min(ButtonSlice, r.Height / 2), t);
        if (!playGlyph) return;
        float cy = (r.Top + r.Bottom - r.Height * 0.09f) / 2, s = r.Height * 0.24f;
        using var tri = Draw.Polygon(w / 2 + s * 0.15f, cy, s, 3, 0);
        using (var edge = Draw.Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.3f), s * 0.3f)) c.DrawPath(tri, edge);
        using var fill = Draw.Fill(SKColors.White);
        c.DrawPath(tri, fill);
    }

    /// <summary>A grey, flat button for disabled states.</summary>
    public static void ButtonDisabled(SKCanvas c, float w, float h) => Button(c, w, h, Palette.Grey, false);

    /// <summary>
    /// Half of a title banner: a ribbon tail folding behind at the left, the face running straight to the
    /// right edge. The popup mirrors a second copy to make the whole banner.
    /// </summary>
    public static void BannerHalf(SKCanvas c, float w, float h, Tone t)
    {
        float top = h * 0.14f, bottom = h * 0.78f;
        using var tail = Draw.Shape(0, 0, 1, (2, h * 0.3f), (w * 0.22f, h * 0.3f), (w * 0.22f, h * 0.95f), (2, h * 0.95f), (w * 0.08f, h * 0.62f));
        Draw.IconShape(c, tail, new Tone(t.Base, Palette.Mix(t.Base, t.Dark, 0.5f), t.Dark), 2);
        using var fold = Draw.Shape(0, 0, 1, (w * 0.14f, bottom), (w * 0.22f, h * 0.95f), (w * 0.22f, bottom));
        using (var foldPaint = Draw.Fill(Palette.Mix(t.Dark, SKColors.Black, 0.4f))) c.DrawPath(fold, foldPaint);
        using var face = new SKPath();
        face.MoveTo(w * 0.14f, top + h * 0.04f);
        face.QuadTo(w * 0.6f, top - h * 0.02f, w, top);
        face.LineTo(w, bottom);
        face.QuadTo(w * 0.6f, bottom - h * 0.02f, w * 0.14f, bottom + h * 0.04f);
        face.Close();
        Draw.Shadow(c, face, 4, 4, 0.3f);
        using (var body = Draw.Linear(new SKPoint(0, top), new SKPoint(0, bottom), [t.Light, t.Base, t.Dark], [0f, 0.5f, 1f])) c.DrawPath(face, body);
        using (var edge = Draw.Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.35f), 4))
        {
            using var topEdge = new SKPath();
            topEdge.MoveTo(w * 0.14f, top + h * 0.04f);
            topEdge.QuadTo(w * 0.6f, top - h * 0.02f, w, top);
            c.DrawPath(topEdge, edge);
            using var bottomEdge = new SKPath();
            bottomEdge.MoveTo(w * 0.14f, bottom + h * 0.04f);
            bottomEdge.QuadTo(w * 0.6f, bottom - h * 0.02f, w, bottom);
            c.DrawPath(bottomEdge, edge);
            c.DrawLine(w * 0.14f, top + h * 0.04f, w * 0.14f, bottom + h * 0.04f, edge);
        }
        using var seam = Draw.Stroke(SKColors.White.WithAlpha(0.5f), 2.5f);
        seam.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
        c.DrawLine(w * 0.2f, top + h * 0.1f, w, top + h * 0.07f, seam);
        c.DrawLine(w * 0.2f, bottom - h * 0.04f, w, bottom - h * 0.07f, seam);
    }

    /// <summary>The close button: a white round button with a cross; the popup tints it per difficulty.</summary>
    public static void Close(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.44f;
        using (var sh = new SKPath())
        {
            sh.AddCircle(cx, cy, r);
            Draw.Shadow(c, sh, w * 0.03f, w * 0.03f, 0.35f);
        }
        var white = new Tone(SKColors.White, Palette.Hex("#F2F2F6"), Palette.Hex("#A8AAB8"));
        Draw.GlossyBall(c, cx, cy, r, white, shine: 0.8f);
        float s = r * 0.4f;
        using var cross = Draw.Stroke(Palette.Hex("#8A8CA0"), r * 0.26f);
        c.DrawLine(cx - s, cy - s, cx + s, cy + s, cross);
        c.DrawLine(cx + s, cy - s, cx - s, cy + s, cross);
        using var crossHi = Draw.Stroke(SKColors.White, r * 0.14f);
        c.DrawLine(cx - s, cy - s, cx + s, cy + s, crossHi);
        c.DrawLine(cx + s, cy - s, cx - s, cy + s, crossHi);
    }

    /// <summary>A chunky rounded star, gold when lit, slate when not earned.</summary>
    public static void Star(SKCanvas c, float w, float h, bool lit)
    {
        var t = lit ? Palette.Gold : new Tone(Palette.Hex("#B8BCD0"), Palette.Hex("#7D8099"), Palette.Hex("#454860"));
        using var star = Draw.Star(w / 2, h * 0.53f, w * 0.46f, w * 0.22f);
        using var round = new SKPaint { PathEffect = SKPathEffect.CreateCorner(w * 0.06f) };
        using var soft = new SKPath();
        round.GetFillPath(star, soft);
        Draw.Shadow(c, soft, w * 0.02f, w * 0.03f, 0.35f);
        Draw.IconShape(c, soft, t, w * 0.025f);
        if (lit)
        {
            using var glint = Draw.Star(w * 0.36f, h * 0.36f, w * 0.1f, w * 0.025f, 4);
            using var gp = Draw.Fill(SKColors.White);
            c.DrawPath(glint, gp);
        }
    }

    /// <summary>A gold coin seen face on, with a star stamp and a thick milled edge.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        var g = Palette.Gold;
        using (var edge = Draw.Fill(g.Dark)) c.DrawCircle(cx, cy + r * 0.08f, r, edge);
        Draw.GlossyBall(c, cx, cy, r, g, outline: true, shine: 0.8f);
        using (var inner = Draw.Stroke(g.Dark.WithAlpha(0.7f), r * 0.08f)) c.DrawCircle(cx, cy, r * 0.72f, inner);
        using var star = Draw.Star(cx, cy + r * 0.03f, r * 0.46f, r * 0.2f);
        Draw.IconShape(c, star, new Tone(SKColors.White, g.Light, g.Base), r * 0.04f);
    }

    public static void CoinIcon(SKCanvas c, float w, float h) => Coin(c, w / 2, h * 0.48f, w * 0.42f);

    /// <summary>The empty trough of a progress bar.</summary>
    public static void ProgressBack(SKCanvas c, float w, float h)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        using (var well = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Palette.Hex("#1C1840"), Palette.Hex("#3A3470")], [0f, 1f]))
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, well);
        using var edge = Draw.Stroke(Palette.Hex("#FFFFFF").WithAlpha(0.85f), 3);
        c.DrawRoundRect(Draw.Inset(r, 1.5f), r.Height / 2, r.Height / 2, edge);
    }

    /// <summary>The fill of a progress bar, drawn over the trough and cropped by the game.</summary>
    public static void ProgressFill(SKCanvas c, float w, float h, Tone t)
    {
        var r = new SKRect(5, 5, w - 5, h - 5);
        using (var fill = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [t.Light, t.Base, t.Dark], [0f, 0.5f, 1f]))
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, fill);
        using var gloss = Draw.Fill(SKColors.White.WithAlpha(0.45f));
        c.DrawRoundRect(new SKRect(r.Left + r.Height * 0.4f, r.Top + r.Height * 0.14f, r.Right - r.Height * 0.4f, r.Top + r.Height * 0.4f), r.Height * 0.13f, r.Height * 0.13f, gloss);
    }

    /// <summary>An on/off switch: green with the knob right when on, slate with the knob left when off.</summary>
    public static void Toggle(SKCanvas c, float w, float h, bool on)
    {
        var track = new SKRect(4, h * 0.12f, w - 4, h * 0.88f);
        var t = on ? Palette.PlayButtons[0] : Palette.Grey;
        using (var bg = Draw.Linear(new SKPoint(0, track.Top), new SKPoint(0, track.Bottom), [t.Dark, t.Base], [0f, 1f]))
            c.DrawRoundRect(track, track.Height / 2, track.Height / 2, bg);
        using (var edge = Draw.Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.3f), 3)) c.DrawRoundRect(track, track.Height / 2, track.Height / 2, edge);
        float kr = h * 0.44f, kx = on ? w - 4 - kr : 4 + kr;
        var knob = new Tone(SKColors.White, Palette.Hex("#F4F4F8"), Palette.Hex("#A0A3B8"));
        using (var sh = new SKPath())
        {
            sh.AddCircle(kx, h / 2, kr);
            Draw.Shadow(c, sh, 3, 3, 0.35f);
        }
        Draw.GlossyBall(c, kx, h / 2, kr, knob);
    }

    /// <summary>A plain cream inset for list items inside panels.</summary>
    public static void ItemCard(SKCanvas c, float w, float h)
    {
        var r = new SKRect(3, 3, w - 3, h - 6);
        using (var back = Draw.Fill(Palette.Hex("#E3CFAE"))) c.DrawRoundRect(new SKRect(r.Left, r.Top + 3, r.Right, r.Bottom + 3), 24, 24, back);
        using (var face = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [SKColors.White, Palette.Hex("#FFF1DA")], [0f, 1f]))
            c.DrawRoundRect(r, 24, 24, face);
        using var edge = Draw.Stroke(Palette.Hex("#D9BE94"), 3);
        c.DrawRoundRect(r, 24, 24, edge);
    }

    /// <summary>A ribbon tag with a notched tail, for difficulty and task labels.</summary>
    public static void RibbonTag(SKCanvas c, float w, float h, Tone t)
    {
        using var tag = Draw.Shape(0, 0, 1, (4, 4), (w - 4, 4), (w - h * 0.3f, h / 2), (w - 4, h - 6), (4, h - 6));
        Draw.Shadow(c, tag, 3, 3, 0.3f);
        Draw.IconShape(c, tag, t, 2.5f);
        using var seam = Draw.Stroke(SKColors.White.WithAlpha(0.55f), 2);
        seam.PathEffect = SKPathEffect.CreateDash([7, 6], 0);
        c.DrawLine(12, 11, w - h * 0.35f, 11, seam);
    }
}
