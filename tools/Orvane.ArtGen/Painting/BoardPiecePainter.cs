/*
 * Paints the stone, the black hole, the bombs, the fireballs, the cloud booster and the rainbow
 * bubble as vector shapes. Each painter derives a centre and radius from the sprite's size and
 * expresses nearly all other measures as shares of them, so the drawing scales with the canvas.
 * Layers go on from back to front, so the order of the draw calls decides what stays visible. The
 * painters keep no state between calls; they share only the helpers Flames and Bolt, and any clip,
 * shift or rotation of the canvas is undone by Restore before the painter goes on.
 */
using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>Blockers and boosters that sit on the board or fly from the launcher.</summary>
public static class BoardPiecePainter
{
    public static void Stone(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.48f;
        var t = Palette.Stone;
        // The corner points are shares of r around the centre, with negative y pointing up. The
        // facets below reuse some of these corners, so moving one here means moving it there too.
        using var rock = Draw.Shape(cx, cy, r, (-0.35f, -0.95f), (0.4f, -0.92f), (0.9f, -0.45f), (0.98f, 0.25f), (0.6f, 0.88f), (-0.2f, 0.98f), (-0.82f, 0.6f), (-0.98f, -0.1f), (-0.75f, -0.68f));
        Draw.Shadow(c, rock, w * 0.02f, w * 0.02f);
        // The stroke is centred on the outline and the body is painted over its inner half, so
        // only the outer half shows: 5.12 pixels wide at w = 128, of which about 2.56 remain.
        using (var edge = Draw.Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.4f), w * 0.04f)) c.DrawPath(rock, edge);
        using (var body = Draw.Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.6f, [t.Light, t.Base, t.Dark], [0f, 0.5f, 1f])) c.DrawPath(rock, body);
        c.Save();
        // Keeps facets and specks inside the rock. A speck may land at 0.8 r on both axes, about
        // 1.13 r from the centre, which is beyond the outline.
        c.ClipPath(rock, antialias: true);
        using (var facet = Draw.Fill(SKColors.White.WithAlpha(0.18f)))
        using (var top = Draw.Shape(cx, cy, r, (-0.35f, -0.95f), (0.4f, -0.92f), (0.9f, -0.45f), (0.1f, -0.2f), (-0.75f, -0.68f)))
            c.DrawPath(top, facet);
        using (var dark = Draw.Fill(SKColors.Black.WithAlpha(0.16f)))
        using (var low = Draw.Shape(cx, cy, r, (0.1f, -0.2f), (0.98f, 0.25f), (0.6f, 0.88f), (-0.2f, 0.98f), (0.05f, 0.3f)))
            c.DrawPath(low, dark);
        var rng = new Seeded(9);
        using var speck = Draw.Fill(t.Dark.WithAlpha(0.45f));
        // Each speck takes three values in turn: x, y and radius. Adding or reordering a Range
        // call shifts the values that later specks receive.
        for (int i = 0; i < 26; i++) c.DrawCircle(cx + rng.Range(-0.8f, 0.8f) * r, cy + rng.Range(-0.8f, 0.8f) * r, rng.Range(0.015f, 0.04f) * r, speck);
        c.Restore();
        using var crack = Draw.Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.4f), w * 0.02f);
        using var cp = new SKPath();
        cp.MoveTo(cx - r * 0.5f, cy - r * 0.2f);
        cp.LineTo(cx - r * 0.15f, cy + r * 0.05f);
        cp.LineTo(cx - r * 0.25f, cy + r * 0.4f);
        // Goes back to the crack's bend so that the next line forks off to the right instead of
        // continuing from the lower end.
        cp.MoveTo(cx - r * 0.15f, cy + r * 0.05f);
        cp.LineTo(cx + r * 0.25f, cy + r * 0.12f);
        c.DrawPath(cp, crack);
    }

    /// <summary>
    /// Builds the hole from a halo, a disk that darkens inwards, four spiral arms, a black core, a
    /// bright ring and scattered stars. The core must follow the arms, because it hides their inner
    /// ends.
    /// </summary>
    public static void BlackHole(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.48f;
        var t = Palette.Void;
        // The halo's radius is 1.04 * 0.48 w, or 0.499 w, so it just fits inside the sprite.
        Draw.Glow(c, cx, cy, r * 1.04f, t.Light, 0.6f);
        using (var disk = Draw.Radial(new SKPoint(cx, cy), r * 0.92f, [SKColors.Black, t.Dark, t.Base, t.Light.WithAlpha(0.9f)], [0f, 0.35f, 0.8f, 1f]))
            c.DrawCircle(cx, cy, r * 0.92f, disk);
        c.Save();
        // Moves the origin to the centre so that the arm points can be plain polar coordinates.
        // The matching Restore is needed because the core, ring and stars use cx and cy again.
        c.Translate(cx, cy);
        for (int arm = 0; arm < 4; arm++)
        {
            using var spiral = new SKPath();
            for (int i = 0; i <= 40; i++)
            {
                float f = i / 40f;
                // Arms start 90 degrees apart and each turns through 1.3 pi, or 234 degrees, while
                // its radius shrinks from 0.86 r to 0.16 r. Halfway, at f = 0.5, the first arm is
                // at 117 degrees and 0.51 r.
                double a = arm * Math.PI / 2 + f * Math.PI * 1.3;
                float rr = r * (0.86f - 0.7f * f);
                var pt = new SKPoint((float)Math.Cos(a) * rr, (float)Math.Sin(a) * rr);
                if (i == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
            }
            using var p = Draw.Stroke(Palette.Mix(t.Light, SKColors.White, 0.3f).WithAlpha(0.75f), w * 0.035f);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.006f);
            c.DrawPath(spiral, p);
        }
        c.Restore();
        // Solid black up to 0.6 * 0.3 r = 0.18 r, then fading out. The arms end at 0.16 r, so
        // their tips disappear under the solid part.
        using (var core = Draw.Radial(new SKPoint(cx, cy), r * 0.3f, [SKColors.Black, SKColors.Black, SKColors.Black.WithAlpha(0f)], [0f, 0.6f, 1f]))
            c.DrawCircle(cx, cy, r * 0.3f, core);
        using (var ring = Draw.Stroke(Palette.Mix(t.Light, SKColors.White, 0.5f), w * 0.02f)) c.DrawCircle(cx, cy, r * 0.9f, ring);
        var rng = new Seeded(12);
        using var star = Draw.Fill(SKColors.White.WithAlpha(0.85f));
        for (int i = 0; i < 10; i++)
        {
            double a = rng.Range(0, (float)Math.PI * 2);
            // Keeps the stars in the band between the core, which ends at 0.3 r, and the ring at
            // 0.9 r.
            float rr = rng.Range(0.4f, 0.8f) * r;
            c.DrawCircle(cx + (float)Math.Cos(a) * rr, cy + (float)Math.Sin(a) * rr, rng.Range(0.01f, 0.025f) * w, star);
        }
    }

    /// <summary>The cloud booster: a pale sky bubble holding a cloud with a small bolt.</summary>
    public static void CloudBooster(SKCanvas c, float w, float h)
    {
        var sky = new Tone(Palette.Hex("#E6F8FF"), Palette.Hex("#8FD8FF"), Palette.Hex("#2F86C8"));
        Draw.GlossyBall(c, w / 2, h / 2, w * BubblePainter.RadiusShare, sky, shine: 0.6f);
        using (var bolt = Bolt(w * 0.55f, h * 0.6f, w * 0.16f))
            Draw.IconShape(c, bolt, Palette.Gold, w * 0.012f);
        // Drawn after the bolt and centred higher, at 0.47 h against 0.6 h, so the cloud lies in
        // front and the bolt hangs out below it.
        CoverPainter.Cloud(c, w / 2, h * 0.47f, w * 0.3f, 1f);
    }

    /// <summary>The horizontal bomb: a dark electric orb with a bolt running across it, arrowheads at both ends.</summary>
    public static void HorizontalBomb(SKCanvas c, float w, float h, bool launcher)
    {
        // The launcher version uses a fixed 0.42 w to leave room for its halo of 0.5 w: at w = 128
        // the orb ends at 53.8 pixels and the halo at 64.
        float cx = w / 2, cy = h / 2, r = w * (launcher ? 0.42f : BubblePainter.RadiusShare);
        if (launcher) Draw.Glow(c, cx, cy, w * 0.5f, Palette.Gold.Base, 0.8f);
        var orb = new Tone(Palette.Hex("#8C7CFF"), Palette.Hex("#3B2FB8"), Palette.Hex("#150F52"));
        Draw.GlossyBall(c, cx, cy, r, orb, shine: 0.7f);
        using var arrow = new SKPath();
        float a = r * 0.95f, th = r * 0.16f;
        // One closed outline of sixteen points: left tip, upper edge with its zig-zag, right tip,
        // then the lower edge back. The last eight points are the first eight turned by 180
        // degrees about the centre, so a change to one needs the opposite change to its partner
        // eight points on.
        arrow.MoveTo(cx - a, cy);
        arrow.LineTo(cx - a + r * 0.35f, cy - r * 0.32f);
        arrow.LineTo(cx - a + r * 0.35f, cy - th);
        arrow.LineTo(cx - r * 0.1f, cy - th * 1.2f);
        arrow.LineTo(cx + r * 0.12f, cy - r * 0.3f);
        arrow.LineTo(cx + r * 0.05f, cy - th * 0.4f);
        arrow.LineTo(cx + a - r * 0.35f, cy - th);
        arrow.LineTo(cx + a - r * 0.35f, cy - r * 0.32f);
        arrow.LineTo(cx + a, cy);
        arrow.LineTo(cx + a - r * 0.35f, cy + r * 0.32f);
        arrow.LineTo(cx + a - r * 0.35f, cy + th);
        arrow.LineTo(cx + r * 0.1f, cy + th * 1.2f);
        arrow.LineTo(cx - r * 0.12f, cy + r * 0.3f);
        arrow.LineTo(cx - r * 0.05f, cy + th * 0.4f);
        arrow.LineTo(cx - a + r * 0.35f, cy + th);
        arrow.LineTo(cx - a + r * 0.35f, cy + r * 0.32f);
        arrow.Close();
        using (var glow = Draw.Fill(Palette.Gold.Base.WithAlpha(0.8f)))
        {
            // The blurred copy goes down before the sharp arrow, so only the part that spreads
            // past the arrow's edge is seen as a glow.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.03f);
            c.DrawPath(arrow, glow);
        }
        Draw.IconShape(c, arrow, Palette.Gold, w * 0.012f);
    }

    /// <summary>A round black bomb with a lit fuse; the launcher version sits in an orange blast ring.</summary>
    public static void Bomb(SKCanvas c, float w, float h, bool launcher)
    {
        // The centre sits below the middle to leave space for the fuse and spark above. The
        // launcher version is smaller so that the rays show around it.
        float cx = w / 2, cy = h * 0.55f, r = w * (launcher ? 0.34f : 0.38f);
        if (launcher)
        {
            Draw.Glow(c, w / 2, h / 2, w * 0.5f, Palette.Fire.Base, 0.9f);
            // Centred on the sprite and not on the lowered bomb, so the outer radius of 0.49 w
            // stays inside the canvas on each side.
            using var rays = Draw.Star(w / 2, h / 2, w * 0.49f, w * 0.36f, 12);
            using var rayPaint = Draw.Fill(Palette.Fire.Light.WithAlpha(0.55f));
            c.DrawPath(rays, rayPaint);
        }
        var iron = new Tone(Palette.Hex("#8A8FB8"), Palette.Hex("#3A3D5C"), Palette.Hex("#101226"));
        Draw.GlossyBall(c, cx, cy, r, iron);
        var cap = new SKRect(cx + r * 0.25f, cy - r * 1.12f, cx + r * 0.7f, cy - r * 0.72f);
        c.Save();
        // Turns the cap about its own middle, which lies about 1.04 r from the bomb's centre, so
        // it straddles the rim. Without the Restore after it, the fuse and spark would be rotated
        // as well.
        c.RotateDegrees(40, cap.MidX, cap.MidY);
        using (var capPath = new SKPath())
        {
            capPath.AddRoundRect(cap, r * 0.06f, r * 0.06f);
            Draw.IconShape(c, capPath, Palette.Metal, w * 0.01f);
        }
        c.Restore();
        using (var fuse = Draw.Stroke(Palette.Hex("#7A5230"), w * 0.035f))
        using (var fp = new SKPath())
        {
            fp.MoveTo(cx + r * 0.6f, cy - r * 1.02f);
            fp.QuadTo(cx + r * 0.85f, cy - r * 1.45f, cx + r * 1.1f, cy - r * 1.3f);
            c.DrawPath(fp, fuse);
        }
        // Repeats the end point of the fuse curve; change both together or the spark comes loose
        // from the fuse.
        float sx = cx + r * 1.1f, sy = cy - r * 1.3f;
        Draw.Glow(c, sx, sy, w * 0.12f, Palette.Fire.Base);
        using var spark = Draw.Star(sx, sy, w * 0.09f, w * 0.03f, 8);
        using var sparkPaint = Draw.Fill(Palette.Fire.Light);
        c.DrawPath(spark, sparkPaint);
    }

    /// <summary>The fireball at rest: a blazing orb with a crown of flames.</summary>
    public static void Fireball(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h * 0.56f, r = w * 0.33f;
        Draw.Glow(c, cx, cy, w * 0.5f, Palette.Fire.Base, 0.8f);
        // The longest tongue reaches 1.35 * 1.25 r, about 0.557 w, above a centre at 0.56 h. On a
        // 128-pixel square its tip is less than half a pixel from the top edge, so a larger reach
        // would be cut off. The ball is painted afterwards to cover the tongues' roots.
        Flames(c, cx, cy, r, 1.35f);
        Draw.GlossyBall(c, cx, cy, r, new Tone(Palette.Hex("#FFF6B0"), Palette.Hex("#FF9A1F"), Palette.Hex("#C8260E")), shine: 0.8f);
        Draw.Glow(c, cx - r * 0.1f, cy + r * 0.05f, r * 0.7f, Palette.Fire.Light, 0.7f);
    }

    /// <summary>The fireball in flight, heading up the sprite with its tail streaming down.</summary>
    public static void FireballFlying(SKCanvas c, float w, float h)
    {
        // cy is taken from w because the sprite is taller than wide: at 128 x 256 the head fills
        // the top square, centred at y = 64, and the tail has the rest, ending at 0.98 h, about
        // 251.
        float cx = w / 2, cy = w * 0.5f, r = w * 0.38f;
        using var tail = new SKPath();
        // The tail starts at the ball's full width, level with its centre, so the ball drawn at
        // the end hides the straight upper edge.
        tail.MoveTo(cx - r, cy);
        tail.CubicTo(cx - r * 0.9f, cy + h * 0.35f, cx - r * 0.2f, cy + h * 0.5f, cx, h * 0.98f);
        tail.CubicTo(cx + r * 0.2f, cy + h * 0.5f, cx + r * 0.9f, cy + h * 0.35f, cx + r, cy);
        tail.Close();
        using (var tp = Draw.Linear(new SKPoint(0, cy), new SKPoint(0, h), [Palette.Fire.Light.WithAlpha(0.95f), Palette.Fire.Base.WithAlpha(0.8f), Palette.Fire.Dark.WithAlpha(0f)], [0f, 0.35f, 1f]))
        {
            tp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.02f);
            c.DrawPath(tail, tp);
        }
        using (var core = new SKPath())
        {
            core.MoveTo(cx - r * 0.5f, cy);
            core.QuadTo(cx - r * 0.3f, cy + h * 0.3f, cx, cy + h * 0.5f);
            core.QuadTo(cx + r * 0.3f, cy + h * 0.3f, cx + r * 0.5f, cy);
            core.Close();
            // The hot inner streak fades to nothing at cy + 0.5 h, exactly where its path ends, so
            // it leaves no hard tip inside the tail.
            using var cp = Draw.Linear(new SKPoint(0, cy), new SKPoint(0, cy + h * 0.5f), [SKColors.White.WithAlpha(0.9f), Palette.Fire.Light.WithAlpha(0f)], [0f, 1f]);
            cp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.02f);
            c.DrawPath(core, cp);
        }
        Draw.Glow(c, cx, cy, w * 0.5f, Palette.Fire.Base, 0.7f);
        Draw.GlossyBall(c, cx, cy, r, new Tone(Palette.Hex("#FFFBD0"), Palette.Hex("#FFB21F"), Palette.Hex("#D2380E")), shine: 0.8f);
    }

    // Seven tongues fanned symmetrically over the top, longest in the middle, in two layers.
    private static void Flames(SKCanvas c, float cx, float cy, float r, float reach)
    {
        for (int layer = 0; layer < 2; layer++)
        {
            var tone = layer == 0 ? new Tone(Palette.Fire.Base, Palette.Fire.Base, Palette.Fire.Dark) : new Tone(Palette.Fire.Light, Palette.Hex("#FFD23A"), Palette.Fire.Base);
            // The second layer is 0.78 times as long and is painted on top, so the darker first
            // layer remains visible as a rim around it.
            float scale = layer == 0 ? reach : reach * 0.78f;
            for (int i = -3; i <= 3; i++)
            {
                // Angles are in canvas degrees, where -90 points up; the tongues run from -168 to
                // -12. Each base spans 32 degrees at a spacing of 26, so neighbours overlap and
                // leave no gaps.
                double a = (-90 + i * 26) * Math.PI / 180, half = 16 * Math.PI / 180;
                // Length falls off with distance from the middle: a factor of 1.25 for i = 0 down
                // to 0.92 for i = 3 or -3.
                float len = r * scale * (1.25f - Math.Abs(i) * 0.11f);
                var tip = new SKPoint(cx + (float)Math.Cos(a) * len, cy + (float)Math.Sin(a) * len);
                var left = new SKPoint(cx + (float)Math.Cos(a - half) * r * 0.85f, cy + (float)Math.Sin(a - half) * r * 0.85f);
                var right = new SKPoint(cx + (float)Math.Cos(a + half) * r * 0.85f, cy + (float)Math.Sin(a + half) * r * 0.85f);
                // Math.Sign(0) is 0, which would put the control points midway along the sides and
                // make the middle tongue a straight triangle, so it gets 0.5 instead.
                float bend = r * 0.18f * (i == 0 ? 0.5f : Math.Sign(i));
                using var tongue = new SKPath();
                tongue.MoveTo(left);
                tongue.QuadTo(new SKPoint((left.X + tip.X) / 2 - bend, (left.Y + tip.Y) / 2), tip);
                tongue.QuadTo(new SKPoint((right.X + tip.X) / 2 + bend * 0.3f, (right.Y + tip.Y) / 2), right);
                tongue.Close();
                using var fp = Draw.Linear(tip, new SKPoint(cx, cy), [tone.Light, tone.Base, tone.Dark], [0f, 0.5f, 1f]);
                c.DrawPath(tongue, fp);
            }
        }
    }

    /// <summary>The rainbow bubble: six colour wedges in a swirl under the usual gloss.</summary>
    public static void Rainbow(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * BubblePainter.RadiusShare;
        Draw.GlossyBall(c, cx, cy, r, Palette.Grey, shine: 0f);
        // Red stands at both ends so that the sweep closes without a visible seam. With null
        // positions the eight stops are evenly spaced, so each colour blends into the next over
        // 360 / 7, about 51 degrees.
        var colors = new[] { Palette.Red.Base, Palette.Orange.Base, Palette.Yellow.Base, Palette.Green.Base, Palette.LightBlue.Base, Palette.Blue.Base, Palette.Purple.Base, Palette.Red.Base };
        using (var sweep = new SKPaint { IsAntialias = true, Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy), colors, null) })
            c.DrawCircle(cx, cy, r, sweep);
        using (var centre = Draw.Radial(new SKPoint(cx, cy), r * 0.6f, [SKColors.White.WithAlpha(0.85f), SKColors.White.WithAlpha(0f)], [0f, 1f]))
            c.DrawCircle(cx, cy, r * 0.6f, centre);
        using (var shade = Draw.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.4f, [SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0.45f)], [0f, 0.6f, 1f]))
            c.DrawCircle(cx, cy, r, shade);
        // The tone has zero alpha throughout and the outline is off, so that this second ball adds
        // its gloss without hiding the colours beneath.
        Draw.GlossyBall(c, cx, cy, r, new Tone(SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), Palette.Ink.WithAlpha(0)), outline: false);
        using var edge = Draw.Stroke(Palette.Ink.WithAlpha(0.8f), w * 0.02f);
        // The radius is reduced by half the stroke width, so the outer edge of the line falls
        // exactly on r.
        c.DrawCircle(cx, cy, r - w * 0.01f, edge);
        using var star = Draw.Star(cx, cy, r * 0.3f, r * 0.13f);
        Draw.IconShape(c, star, new Tone(SKColors.White, Palette.Hex("#FFF3C0"), Palette.Gold.Base), w * 0.01f);
    }

    /// <summary>A zig-zag lightning bolt centred on (cx, cy), s its half-height.</summary>
    public static SKPath Bolt(float cx, float cy, float s) =>
        Draw.Shape(cx, cy, s, (0.15f, -1f), (-0.55f, 0.1f), (-0.05f, 0.1f), (-0.3f, 1f), (0.55f, -0.2f), (0.05f, -0.2f), (0.35f, -1f));
}
