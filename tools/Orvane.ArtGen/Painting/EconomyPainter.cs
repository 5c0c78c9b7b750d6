/*
 * Paints the economy's interface pieces onto a Skia canvas supplied by the caller. The methods
 * don't call one another and share only the fixed Night tone, so they can run in any order. Within
 * a method the order of calls matters, because later paint covers earlier: shadow or glow first,
 * then body, gloss, edge and small details. Most sizes are fractions of w and h, but several
 * margins and stroke widths are fixed pixels and don't shrink with the piece. RewardFrame alone
 * sets a clip, and it restores the canvas before its last stroke.
 */
using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>
/// The economy's pieces: the booster bar's slot, stock badge, price tag, selected ring and energy orb,
/// the frame a reward sits in and the gold bar's background. Same light (upper left), outlines and palette as the kit.
/// </summary>
public static class EconomyPainter
{
    /// <summary>
    /// Runs from lightest to darkest. PriceTag and GoldBarBack repeat the two darker colours as
    /// literals, so a change here reaches only the booster slot.
    /// </summary>
    private static readonly Tone Night = new(Palette.Hex("#6A5CC8"), Palette.Hex("#3B3591"), Palette.Hex("#1A2466"));

    /// <summary>The booster button's slot: an indigo candy tile with a sunken well the icon sits in.</summary>
    public static void BoosterSlot(SKCanvas c, float w, float h)
    {
        var r = new SKRect(w * 0.05f, h * 0.04f, w * 0.95f, h * 0.94f);
        float radius = w * 0.24f;
        using (var sh = new SKPath())
        {
            sh.AddRoundRect(r, radius, radius);
            Draw.Shadow(c, sh, 5, 5, 0.4f);
        }
        Draw.CandyBlock(c, r, radius, Night, h * 0.07f);
        // The bottom margin is larger than the top one, which leaves a deeper strip of tile under
        // the well. At 100 by 100 the tile spans 5 to 95 across and 4 to 94 down, and the well 15
        // to 85 and 14 to 79.
        var well = new SKRect(r.Left + w * 0.1f, r.Top + h * 0.1f, r.Right - w * 0.1f, r.Bottom - h * 0.15f);
        // Darker at the top than at the bottom, so under light from above the well looks sunken
        // and not raised.
        using (var inset = Draw.Linear(new SKPoint(0, well.Top), new SKPoint(0, well.Bottom), [Palette.Hex("#141A4E"), Palette.Hex("#2C2A78")], [0f, 1f]))
            c.DrawRoundRect(well, radius * 0.7f, radius * 0.7f, inset);
        // The floor of 2 pixels takes over below a width of 100, where 2% would give a thinner
        // line.
        using (var rim = Draw.Stroke(Night.Light.WithAlpha(0.7f), Math.Max(2f, w * 0.02f)))
            c.DrawRoundRect(well, radius * 0.7f, radius * 0.7f, rim);
        using var sparkle = Draw.Star(r.Left + w * 0.17f, r.Top + h * 0.13f, w * 0.05f, w * 0.015f, 4);
        using var white = Draw.Fill(SKColors.White.WithAlpha(0.85f));
        c.DrawPath(sparkle, white);
    }

    /// <summary>The stock badge: a glossy red bubble with a white ring, the number drawn over it by the game.</summary>
    public static void CountBadge(SKCanvas c, float w, float h)
    {
        // The radius comes from the width alone, so the whole circle fits only if h is at least
        // 0.88 of w.
        float cx = w / 2, cy = h / 2, r = w * 0.44f;
        using (var sh = new SKPath())
        {
            sh.AddCircle(cx, cy, r);
            Draw.Shadow(c, sh, 3, 3, 0.4f);
        }
        using (var ring = Draw.Fill(SKColors.White)) c.DrawCircle(cx, cy, r, ring);
        // The ball stops at 84% of the radius so that the white disc under it shows as a ring: at
        // w = 100, 37 against 44.
        Draw.GlossyBall(c, cx, cy, r * 0.84f, Palette.Red, outline: true, shine: 0.6f);
        using var edge = Draw.Stroke(Palette.Mix(Palette.Red.Dark, SKColors.Black, 0.4f), Math.Max(1.5f, w * 0.035f));
        // A stroke is centred on its path, so pulling the radius in by half the width puts the
        // outer edge exactly on the disc's. At w = 100 the stroke is 3.5 wide and covers 40.5 to
        // 44.
        c.DrawCircle(cx, cy, r - edge.StrokeWidth / 2, edge);
    }

    /// <summary>The price tag shown when the stock is out: a dark pill with a gold rim and a coin at the left end.</summary>
    public static void PriceTag(SKCanvas c, float w, float h)
    {
        // The margins take 10 pixels of height in all, so h must be above 10. Half of what is left
        // is the corner radius, which makes the ends full half circles.
        var r = new SKRect(4, 4, w - 4, h - 6);
        using (var sh = new SKPath())
        {
            sh.AddRoundRect(r, r.Height / 2, r.Height / 2);
            Draw.Shadow(c, sh, 3, 3, 0.4f);
        }
        // The rim is a whole filled pill; the smaller face drawn over it leaves only the gold
        // border visible.
        using (var rim = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Palette.Gold.Light, Palette.Gold.Base, Palette.Gold.Dark], [0f, 0.5f, 1f]))
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, rim);
        var face = Draw.Inset(r, h * 0.08f);
        using (var body = Draw.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [Palette.Hex("#3B3591"), Palette.Hex("#1A2466")], [0f, 1f]))
            c.DrawRoundRect(face, face.Height / 2, face.Height / 2, body);
        using (var gloss = Draw.Fill(SKColors.White.WithAlpha(0.18f)))
            c.DrawRoundRect(new SKRect(face.Left + face.Height * 0.5f, face.Top + face.Height * 0.1f, face.Right - face.Height * 0.5f, face.Top + face.Height * 0.4f), face.Height * 0.15f, face.Height * 0.15f, gloss);
        // Inset by half of the 2.5 stroke to keep it inside the pill. The radius is then slightly
        // more than half the inset height, and Skia scales it down to fit, so the ends stay round.
        using (var edge = Draw.Stroke(Palette.Mix(Palette.Gold.Dark, SKColors.Black, 0.35f), 2.5f))
            c.DrawRoundRect(Draw.Inset(r, 1.25f), r.Height / 2, r.Height / 2, edge);
        UiKitPainter.Coin(c, r.Left + r.Height * 0.5f, r.MidY, r.Height * 0.46f);
    }

    /// <summary>The ring round a loaded booster: a glowing gold band with sparkles, open in the middle.</summary>
    public static void SelectedRing(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.42f;
        // The glow is wider than the band and blurred, and it goes first so that only its soft
        // edges show. At w = 100 the strokes are 9 for the glow, 6 for the outline and 4 for the
        // gold, leaving 1 pixel of dark line on each side of the gold.
        using (var glow = Draw.Stroke(Palette.Gold.Light.WithAlpha(0.55f), w * 0.09f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.025f);
            c.DrawRoundRect(new SKRect(cx - r, cy - r, cx + r, cy + r), r * 0.55f, r * 0.55f, glow);
        }
        var band = new SKRect(cx - r, cy - r, cx + r, cy + r);
        using (var outline = Draw.Stroke(Palette.Mix(Palette.Gold.Dark, SKColors.Black, 0.35f), w * 0.06f))
            c.DrawRoundRect(band, r * 0.55f, r * 0.55f, outline);
        using (var gold = Draw.Stroke(SKColors.White, w * 0.04f))
        {
            // The shader replaces the white, whose full alpha keeps the gradient opaque. Clamp
            // carries the end colours on to the half of the stroke that lies outside the band's
            // rectangle.
            gold.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                [Palette.Gold.Light, Palette.Gold.Base, Palette.Gold.Dark], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawRoundRect(band, r * 0.55f, r * 0.55f, gold);
        }
        using var white = Draw.Fill(SKColors.White);
        foreach (var (x, y, s) in new[] { (band.Left + r * 0.25f, band.Top + r * 0.05f, 0.09f), (band.Right - r * 0.05f, band.Bottom - r * 0.35f, 0.07f) })
        {
            using var star = Draw.Star(x, y, w * s, w * s * 0.3f, 4);
            c.DrawPath(star, white);
        }
    }

    /// <summary>The frame of the energy orb's charge: a violet trough with a gold-trimmed rim the fill sits inside.</summary>
    public static void OrbFrame(SKCanvas c, float w, float h)
    {
        var r = new SKRect(2, 2, w - 2, h - 3);
        using (var rim = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Palette.Gold.Light, Palette.Gold.Dark], [0f, 1f]))
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, rim);
        // The trough is painted over the rim, not cut out of it. At h = 50 the pill is 45 high and
        // the trough, 7 in from each side, is 31.
        var well = Draw.Inset(r, h * 0.14f);
        using (var back = Draw.Linear(new SKPoint(0, well.Top), new SKPoint(0, well.Bottom), [Palette.Void.Dark, Palette.Void.Base], [0f, 1f]))
            c.DrawRoundRect(well, well.Height / 2, well.Height / 2, back);
        using var edge = Draw.Stroke(Palette.Mix(Palette.Gold.Dark, SKColors.Black, 0.4f), 2f);
        c.DrawRoundRect(Draw.Inset(r, 1f), r.Height / 2, r.Height / 2, edge);
    }

    /// <summary>The full orb's glow: a warm halo with soft rays, faded in and out by the game.</summary>
    public static void OrbGlow(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2;
        using (var rays = new SKPath())
        {
            for (int i = 0; i < 12; i++)
            {
                // Twelve rays start 30 degrees apart and are each 7.5 degrees wide, so a quarter
                // of the circle is lit.
                double a0 = i * Math.PI / 6, a1 = a0 + Math.PI / 24;
                rays.MoveTo(cx, cy);
                rays.LineTo(cx + (float)Math.Cos(a0) * w * 0.5f, cy + (float)Math.Sin(a0) * h * 0.5f);
                rays.LineTo(cx + (float)Math.Cos(a1) * w * 0.5f, cy + (float)Math.Sin(a1) * h * 0.5f);
                rays.Close();
            }
            // The colour fades to nothing at half the width, where the rays end on a square
            // canvas, so their tips show no hard edge.
            using var ray = Draw.Radial(new SKPoint(cx, cy), w * 0.5f, [Palette.Gold.Light.WithAlpha(0.8f), Palette.Gold.Base.WithAlpha(0f)], [0.2f, 1f]);
            c.DrawPath(rays, ray);
        }
        Draw.Glow(c, cx, cy, w * 0.46f, Palette.Gold.Base, 0.9f);
        Draw.Glow(c, cx, cy, w * 0.3f, Palette.Gold.Light, 0.7f);
    }

    /// <summary>The frame a won prize sits in: a cream card with a gold rim and a sunburst behind the icon.</summary>
    public static void RewardFrame(SKCanvas c, float w, float h)
    {
        var r = new SKRect(6, 6, w - 6, h - 10);
        float radius = w * 0.16f;
        using (var sh = new SKPath())
        {
            sh.AddRoundRect(r, radius, radius);
            Draw.Shadow(c, sh, 5, 5, 0.35f);
        }
        Draw.CandyBlock(c, r, radius, Palette.Gold, h * 0.04f);
        // The sides and top all use w, which keeps the gold border even there; the bottom uses h.
        // At 200 by 200 the card spans 20 to 180 across and 20 to 174 down.
        var card = new SKRect(r.Left + w * 0.07f, r.Top + w * 0.07f, r.Right - w * 0.07f, r.Bottom - h * 0.08f);
        using (var cream = Draw.Linear(new SKPoint(0, card.Top), new SKPoint(0, card.Bottom), [SKColors.White, Palette.Cream, Palette.CreamShade], [0f, 0.5f, 1f]))
            c.DrawRoundRect(card, radius * 0.7f, radius * 0.7f, cream);
        // The rays are w long and run past the card, so they are clipped to it. Without the Save
        // and Restore pair the clip would stay on the caller's canvas and would also cut off the
        // outer half of the edge stroke below.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(card, radius * 0.7f, radius * 0.7f);
            c.ClipPath(clip, antialias: true);
        }
        float cx = card.MidX, cy = card.Top + card.Height * 0.42f;
        using (var rays = new SKPath())
        {
            for (int i = 0; i < 16; i++)
            {
                // Sixteen rays start 22.5 degrees apart and are 11.25 wide, so rays and gaps are
                // equal.
                double a0 = i * Math.PI / 8, a1 = a0 + Math.PI / 16;
                rays.MoveTo(cx, cy);
                rays.LineTo(cx + (float)Math.Cos(a0) * w, cy + (float)Math.Sin(a0) * w);
                rays.LineTo(cx + (float)Math.Cos(a1) * w, cy + (float)Math.Sin(a1) * w);
                rays.Close();
            }
            using var ray = Draw.Radial(new SKPoint(cx, cy), card.Width * 0.6f, [Palette.Gold.Base.WithAlpha(0.45f), Palette.Gold.Base.WithAlpha(0f)], [0f, 1f]);
            c.DrawPath(rays, ray);
        }
        c.Restore();
        using var edge = Draw.Stroke(Palette.Hex("#D9BE94"), 3);
        c.DrawRoundRect(card, radius * 0.7f, radius * 0.7f, edge);
    }

    /// <summary>The gold bar's background: a night-blue pill with a gold trim, a round seat for the coin at the left.</summary>
    public static void GoldBarBack(SKCanvas c, float w, float h)
    {
        var r = new SKRect(4, 6, w - 4, h - 6);
        using (var sh = new SKPath())
        {
            sh.AddRoundRect(r, r.Height / 2, r.Height / 2);
            Draw.Shadow(c, sh, 4, 4, 0.35f);
        }
        using (var body = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Palette.Hex("#1A2466").WithAlpha(0.92f), Palette.Hex("#3B3591").WithAlpha(0.92f)], [0f, 1f]))
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, body);
        // Starts 0.9 of the height in, just past the coin's seat, which ends at 0.5 + 0.38 = 0.88.
        using (var gloss = Draw.Fill(SKColors.White.WithAlpha(0.14f)))
            c.DrawRoundRect(new SKRect(r.Left + r.Height * 0.9f, r.Top + r.Height * 0.1f, r.Right - r.Height * 0.5f, r.Top + r.Height * 0.38f), r.Height * 0.14f, r.Height * 0.14f, gloss);
        // Inset and radius shrink by the same 2.5, so the trim runs parallel to the pill's edge.
        // It covers 0.75 to 4.25 pixels inside that edge, and the outline drawn next overlaps its
        // outermost part.
        using (var trim = Draw.Stroke(Palette.Gold.Base, 3.5f)) c.DrawRoundRect(Draw.Inset(r, 2.5f), r.Height / 2 - 2.5f, r.Height / 2 - 2.5f, trim);
        using (var outline = Draw.Stroke(Palette.Mix(Palette.Gold.Dark, SKColors.Black, 0.4f), 2f)) c.DrawRoundRect(r, r.Height / 2, r.Height / 2, outline);
        using var seat = Draw.Fill(Palette.Hex("#0F1440").WithAlpha(0.8f));
        c.DrawCircle(r.Left + r.Height * 0.5f, r.MidY, r.Height * 0.38f, seat);
    }
}
