using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Rendering;
using NMatrix = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;

namespace Orvane.Desktop.Graphics;

// Frames drawn in the places that changed: where the target still holds the last frame and both were drawn over the
// same kept picture, only the places where items differ are restored from the kept picture and drawn again.
public sealed partial class MonoGameRenderer
{
    // The target holds the last frame, drawn over the same kept picture. The items after the kept part are
    // matched between the two frames in order (an item matches when it is the same and in the same place); the
    // places where an unmatched item was or is now change. A pixel outside those places is covered by the same
    // matched items in the same order over the same kept picture in both frames, so it stays as it is. Answers
    // false when the places would be most of the picture (a whole frame costs less then).
    private bool FindChangedPlaces(int count)
    {
        _region.Reset(Viewport.Width, Viewport.Height);
        int last = _keptItems, now = _keptItems, lastCount = _lastCount;
        while (last < lastCount || now < count)
        {
            if (last < lastCount && now < count && SameItem(last, now)) { last++; now++; continue; }
            // The next match within a few items on either side, the nearer one first; what is skipped changed.
            var ahead = 0;
            var found = 0;
            for (var k = 1; k <= MatchLookahead && found == 0; k++)
            {
                if (now < count && last + k < lastCount && SameItem(last + k, now)) { found = 1; ahead = k; }
                else if (last < lastCount && now + k < count && SameItem(last, now + k)) { found = 2; ahead = k; }
            }
            if (found == 1)
                for (var i = 0; i < ahead; i++) _region.Add(_lastBounds[last++]);
            else if (found == 2)
                for (var i = 0; i < ahead; i++) _region.Add(_bounds[now++]);
            else
            {
                if (last < lastCount) _region.Add(_lastBounds[last++]);
                if (now < count) _region.Add(_bounds[now++]);
            }
        }
        var places = _region.Covering();
        long area = 0;
        foreach (var r in places) area += (long)r.Width * r.Height;
        LastRedrawnPixels = area;
        if (area > (long)(Viewport.Width * (double)Viewport.Height * MaxShareInPlaces)) return false;
        foreach (var r in places) _changed.Add(new Rectangle(r.X + Viewport.X, r.Y + Viewport.Y, r.Width, r.Height));
        return true;
    }

    // How far ahead in either frame's items a match is looked for (the aim line gains or loses a few dots at a time).
    private const int MatchLookahead = 24;

    private bool SameItem(int last, int now) => _lastDigests[last] == _digests[now] && _lastBounds[last] == _bounds[now];

    // Restores each changed place from the kept picture, then draws in it, clipped to it, every item touching it.
    private void DrawInPlaces(RenderList list, Camera2D camera, int count)
    {
        if (_changed.Count == 0) return;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var place in _changed)
        {
            var inViewport = InViewport(place);
            _batch.Draw(_kept, inViewport, inViewport, XColor.White);
        }
        _batch.End();
        foreach (var place in _changed)
        {
            _limit = place;
            var inViewport = InViewport(place);
            for (var i = _keptItems; i < count; i++) _inPlace[i] = _bounds[i].Intersects(inViewport);
            Begin(clipped: false);
            DrawItems(list, camera, _keptItems, count, _inPlace);
            _batch.End();
        }
        _limit = null;
    }

    // A place (pixels of the target) in pixels of the viewport, where the kept picture and the items' bounds are.
    private Rectangle InViewport(Rectangle place) => new(place.X - Viewport.X, place.Y - Viewport.Y, place.Width, place.Height);

    // The pixels of the viewport each item from..to may touch, as the drawing below places it; empty for an item
    // that draws nothing.
    private void MeasureItems(RenderList list, Camera2D camera, int from, int to)
    {
        if (_bounds.Length < to)
        {
            var size = Math.Max(to, _bounds.Length * 2);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _lastBounds, size);
            Array.Resize(ref _inPlace, size);
        }
        var world = list.World;
        var worldToScreen = camera.WorldToScreenMatrix;
        for (var i = from; i < Math.Min(to, world.Length); i++) _bounds[i] = BoundsOf(in world[i], world[i].Transform * worldToScreen);

        var canvas = list.Canvas;
        for (var i = Math.Max(from - world.Length, 0); i < to - world.Length; i++)
        {
            ref readonly var item = ref canvas[i];
            var at = world.Length + i;
            _bounds[at] = Rectangle.Empty;
            if (item.Canvas is null) continue;
            var canvasToScreen = item.Canvas.CanvasToScreenMatrix;
            var bounds = BoundsOf(in item, item.Transform * canvasToScreen);
            if (item.Clipped) bounds = Rectangle.Intersect(bounds, ClipOf(in item, canvasToScreen));
            _bounds[at] = bounds.Width > 0 && bounds.Height > 0 ? bounds : Rectangle.Empty;
        }
    }

    // A little room around what an item covers: filtering reaches a pixel beyond a picture's edge.
    private const int BoundsMargin = 2;

    private Rectangle BoundsOf(in RenderItem item, NMatrix m)
    {
        Rect covered;
        if (item.Kind == RenderItemKind.Text)
        {
            if (TextLayout(in item, m) is not { } text) return Rectangle.Empty;
            var (_, position, origin, scale, rotation, measured) = text;
            // The text's box in screen pixels, turned with it; outline, shadow and overhanging glyphs around it.
            var box = new Rect(-origin.X * scale, -origin.Y * scale, measured.X * scale, measured.Y * scale);
            covered = Rect.Bounds(box, NMatrix.CreateRotation(rotation) * NMatrix.CreateTranslation(position.X, position.Y));
            var pixelsPerUnit = NVector2.TransformNormal(NVector2.UnitX, m).Length();
            var spill = item.FontSize * pixelsPerUnit * 0.35f + (item.OutlineWidth > 0f ? item.OutlineWidth * pixelsPerUnit : 0f);
            if (item.HasShadow) spill += NVector2.TransformNormal(item.ShadowOffset, m).Length();
            covered = new Rect(covered.X - spill, covered.Y - spill, covered.Width + 2 * spill, covered.Height + 2 * spill);
        }
        else
        {
            if (item.Rect.Width <= 0f || item.Rect.Height <= 0f) return Rectangle.Empty;
            covered = Rect.Bounds(item.Rect, m);
        }
        var x0 = (int)MathF.Floor(covered.X) - BoundsMargin;
        var y0 = (int)MathF.Floor(covered.Y) - BoundsMargin;
        var x1 = (int)MathF.Ceiling(covered.X + covered.Width) + BoundsMargin;
        var y1 = (int)MathF.Ceiling(covered.Y + covered.Height) + BoundsMargin;
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
