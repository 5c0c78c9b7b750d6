using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Rendering;
using EColor = Orvane.Engine.Rendering.Color;
using NMatrix = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// Draws a <see cref="RenderList"/> with SpriteBatch into the current render target: black bars, then the
/// game <see cref="Viewport"/> filled with <see cref="BackgroundColor"/>, the world through the camera,
/// then the canvases, with masks as scissor rectangles.
/// </summary>
public sealed partial class MonoGameRenderer : IRenderer, IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly FontLibrary _fonts;
    private readonly RenderTargetBinding[] _targets = new RenderTargetBinding[4];
    private bool _clipping;
    private Rectangle _scissor;

    public MonoGameRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        _device = device;
        _fonts = fonts;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XColor.White]);
    }

    /// <summary>Colour behind everything inside the game viewport.</summary>
    public EColor BackgroundColor { get; set; } = EColor.Black;

    /// <summary>The letterboxed game area in pixels of the current render target.</summary>
    public Rectangle Viewport { get; set; } = new(0, 0, 1080, 1920);

    /// <summary>
    /// Whether the part of the picture that stayed the same over the last changes is kept in a render target
    /// and copied, so a frame in which only something drawn late moved (the aim line, the launcher, the HUD)
    /// draws just the copy and what comes after it.
    /// </summary>
    public bool KeepsStillPart { get; set; } = true;

    /// <summary>How many leading items the kept picture holds; 0 when none is kept.</summary>
    public int KeptItems => _keptItems;

    /// <summary>Items in the last frame drawn.</summary>
    public int DrawnItems => Math.Max(_lastCount, 0);

    /// <summary>Frames drawn from the kept picture since the renderer was made.</summary>
    public int FramesFromKeptPicture { get; private set; }

    /// <summary>The fewest leading items worth keeping in a picture of their own.</summary>
    public const int MinKeptItems = 8;

    /// <summary>
    /// Whether the target drawn into still holds the last frame this renderer drew into it when the next frame
    /// begins (a window that shows its back buffer by copying parts of it to the screen instead of swapping, or a
    /// preserved render target). A frame over the same kept picture as the last one then restores and redraws
    /// only the places where items changed (<see cref="ChangedRects"/>).
    /// </summary>
    public bool TargetKeepsLastFrame { get; set; }

    /// <summary>Whether the last frame was drawn whole (the whole target is new) rather than in changed places.</summary>
    public bool LastFrameWhole { get; private set; } = true;

    /// <summary>Whether the last frame was drawn over a kept picture, so the frames after it are likely to be too.</summary>
    public bool LastFrameOverKeptPicture { get; private set; }

    /// <summary>
    /// After a frame drawn in places: rectangles of the target, in its pixels from the top left, that hold every
    /// pixel the frame changed (empty when nothing changed). A window copies just these to the screen.
    /// </summary>
    public ReadOnlySpan<Rectangle> ChangedRects => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_changed);

    /// <summary>Frames drawn in changed places only since the renderer was made.</summary>
    public int FramesInPlaces { get; private set; }

    /// <summary>Pixels the last frame drawn in places restored and redrew.</summary>
    public long LastRedrawnPixels { get; private set; }

    /// <summary>
    /// Says the target no longer holds the last frame (it was swapped to the screen, resized, or drawn by
    /// something else): the next frame is drawn whole.
    /// </summary>
    public void ForgetLastFrame() => _lastFrameHeld = false;

    /// <summary>
    /// Frames in a row drawn in places before one is drawn whole again: whatever else may have reached the screen
    /// (a window that lay over this one, without a compositor) is drawn over at least this often.
    /// </summary>
    public const int MaxFramesInPlacesInARow = 60;

    private int _framesInPlacesInARow;

    /// <summary>A frame whose changed places would cover more than this share of the viewport is drawn whole.</summary>
    public const double MaxShareInPlaces = 0.5;

    private int[] _digests = new int[256];
    private int[] _lastDigests = new int[256];
    private int _lastCount = -1;
    private int _lastFirstChange = -1;
    private RenderTarget2D? _kept;
    private int _keptItems;
    private int _keptKey;
    private Rectangle _area;
    private bool _keptReused;
    private int _wastedPictures;
    private int _keptGeneration;
    private NMatrix _camera;

    // What the last frame left in the target, for drawing the next one in places.
    private bool _lastFrameHeld;
    private int _lastKeptGeneration = -1;
    private Rectangle _lastViewport;
    private Point _lastTargetSize;
    private Rectangle[] _bounds = new Rectangle[256];
    private Rectangle[] _lastBounds = new Rectangle[256];
    private bool[] _inPlace = new bool[256];
    private Rectangle? _limit;
    private readonly ChangedRegion _region = new();
    private readonly List<Rectangle> _changed = new();

    /// <summary>The number of the frame being drawn (or last drawn), counted from 1.</summary>
    public int FrameNumber { get; private set; }

    /// <summary>
    /// The first frame from which every picture on the screen has been drawn: the last frame itself, or when it was
    /// drawn over a kept picture, the frame that made that picture. A picture not drawn since is not on the screen.
    /// </summary>
    public int ShownSince => LastFrameOverKeptPicture ? _keptMadeFrame : FrameNumber;

    private int _keptMadeFrame;

    public void Draw(RenderList list, Camera2D camera)
    {
        FrameNumber++;
        var count = FrameSignature.Fill(list, ref _digests);
        _camera = camera.WorldToScreenMatrix;
        var useKept = KeepsStillPart && ChooseKeptPicture(count, list, camera);

        var pp = _device.PresentationParameters;
        var full = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        // The bound targets are read into an array kept for it: asking the device for a new one each frame allocates.
        if (_device.RenderTargetCount > 0)
        {
            _device.GetRenderTargets(_targets);
            if (_targets[0].RenderTarget is Texture2D target) full = new Viewport(0, 0, target.Width, target.Height);
            Array.Clear(_targets);
        }
        var targetSize = new Point(full.Width, full.Height);

        _changed.Clear();
        if (useKept) MeasureItems(list, camera, _keptItems, count);
        var inPlaces = useKept && TargetKeepsLastFrame && _lastFrameHeld && _lastKeptGeneration == _keptGeneration
            && targetSize == _lastTargetSize && Viewport == _lastViewport && _framesInPlacesInARow < MaxFramesInPlacesInARow
            && FindChangedPlaces(count);
        _framesInPlacesInARow = inPlaces ? _framesInPlacesInARow + 1 : 0;
        RememberDigests(count);
        _lastFrameHeld = TargetKeepsLastFrame;
        _lastKeptGeneration = useKept ? _keptGeneration : -1;
        _lastTargetSize = targetSize;
        _lastViewport = Viewport;
        LastFrameWhole = !inPlaces;
        LastFrameOverKeptPicture = useKept;

        _area = Viewport;
        if (inPlaces)
        {
            _device.Viewport = new Viewport(Viewport);
            DrawInPlaces(list, camera, count);
            FramesFromKeptPicture++;
            FramesInPlaces++;
        }
        else DrawWhole(list, camera, count, full, useKept);
        (_bounds, _lastBounds) = (_lastBounds, _bounds);
    }

    private void DrawWhole(RenderList list, Camera2D camera, int count, Viewport full, bool useKept)
    {
        _device.Viewport = full;
        _device.Clear(XColor.Black);
        _device.Viewport = new Viewport(Viewport);

        var from = 0;
        if (useKept)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(_kept, new Rectangle(0, 0, Viewport.Width, Viewport.Height), XColor.White);
            _batch.End();
            from = _keptItems;
            FramesFromKeptPicture++;
        }
        Begin(clipped: false);
        if (!useKept) _batch.Draw(_white, new Rectangle(0, 0, Viewport.Width, Viewport.Height), ToXna(BackgroundColor));
        DrawItems(list, camera, from, count);
        _batch.End();
    }

    // Items from..to (exclusive) in drawing order: the world through the camera, then the canvases.
    // With a mask, only the items it marks are drawn.
    private void DrawItems(RenderList list, Camera2D camera, int from, int to, bool[]? only = null)
    {
        var world = list.World;
        var worldToScreen = camera.WorldToScreenMatrix;
        for (var i = from; i < Math.Min(to, world.Length); i++)
        {
            if (only is not null && !only[i]) continue;
            if (_limit is not null) SetScissor(_limit.Value);
            DrawItem(in world[i], world[i].Transform * worldToScreen);
        }

        var canvas = list.Canvas;
        for (var i = Math.Max(from - world.Length, 0); i < to - world.Length; i++)
        {
            ref readonly var item = ref canvas[i];
            if (item.Canvas is null || (only is not null && !only[world.Length + i])) continue;
            var canvasToScreen = item.Canvas.CanvasToScreenMatrix;
            if (!SetClip(in item, canvasToScreen)) continue;
            DrawItem(in item, item.Transform * canvasToScreen);
        }
    }

    // The key of the picture made of the first n items: the area's size, the camera, the colour behind them and their digests.
    private int KeyOf(int n)
    {
        var hash = new HashCode();
        hash.Add(_camera);
        hash.Add(Viewport.Width);
        hash.Add(Viewport.Height);
        hash.Add(BackgroundColor);
        for (var i = 0; i < n; i++) hash.Add(_digests[i]);
        return hash.ToHashCode();
    }

    // Answers whether this frame starts from the kept picture. The picture is (re)made when two changes in a row
    // began at the same item: what comes before that item has stayed the same and is likely to stay so. A frame
    // that is the same as the last one drawn (the window redraws a still screen only now and then) gives the
    // picture back: a still screen keeps no second copy of itself.
    private bool ChooseKeptPicture(int count, RenderList list, Camera2D camera)
    {
        var firstChange = FirstChange(count);
        var changed = firstChange < Math.Max(count, _lastCount);
        if (!changed)
        {
            DropKeptPicture();
            return false;
        }
        if (_kept is not null && _keptItems <= count && KeyOf(_keptItems) == _keptKey)
        {
            _keptReused = true;
            return true;
        }

        if (firstChange != _lastFirstChange) _wastedPictures = 0;
        var steady = firstChange == _lastFirstChange && firstChange >= MinKeptItems && firstChange < count;
        _lastFirstChange = firstChange;
        // Something before the split that changes every frame makes each kept picture useless the frame after
        // it was made: after two of those no more are made until the changes begin somewhere else.
        if (_kept is not null) _wastedPictures = _keptReused ? 0 : _wastedPictures + 1;
        if (!steady || _wastedPictures >= 2)
        {
            DropKeptPicture();
            return false;
        }
        MakeKeptPicture(list, camera, firstChange);
        return true;
    }

    private void DropKeptPicture()
    {
        _kept?.Dispose();
        _kept = null;
        _keptItems = 0;
    }

    private int FirstChange(int count)
    {
        if (_lastCount < 0) return 0;
        var n = Math.Min(count, _lastCount);
        for (var i = 0; i < n; i++)
            if (_digests[i] != _lastDigests[i]) return i;
        return n;
    }

    private void RememberDigests(int count)
    {
        if (_lastDigests.Length < count) _lastDigests = new int[_digests.Length];
        Array.Copy(_digests, _lastDigests, count);
        _lastCount = count;
    }

    // Draws the first n items into the kept picture, leaving the bound targets as they were.
    private void MakeKeptPicture(RenderList list, Camera2D camera, int n)
    {
        if (_kept is null || _kept.Width != Viewport.Width || _kept.Height != Viewport.Height)
        {
            DropKeptPicture();
            _kept = new RenderTarget2D(_device, Viewport.Width, Viewport.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        RenderTarget2D? bound = null;
        if (_device.RenderTargetCount > 0)
        {
            _device.GetRenderTargets(_targets);
            bound = _targets[0].RenderTarget as RenderTarget2D;
            Array.Clear(_targets);
        }
        _device.SetRenderTarget(_kept);
        _device.Viewport = new Viewport(0, 0, _kept.Width, _kept.Height);
        _device.Clear(XColor.Black);
        _area = new Rectangle(0, 0, _kept.Width, _kept.Height);
        Begin(clipped: false);
        _batch.Draw(_white, new Rectangle(0, 0, Viewport.Width, Viewport.Height), ToXna(BackgroundColor));
        DrawItems(list, camera, 0, n);
        _batch.End();
        _device.SetRenderTarget(bound);
        _keptItems = n;
        _keptMadeFrame = FrameNumber;
        _keptKey = KeyOf(n);
        _keptGeneration++;
        _keptReused = false;
    }

    private void Begin(bool clipped)
    {
        _clipping = clipped;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clipped ? Scissored : RasterizerState.CullNone);
    }

    // Answers false when the item's clip leaves nothing visible. While drawing in one place, every item is clipped to it.
    private bool SetClip(in RenderItem item, NMatrix canvasToScreen)
    {
        if (!item.Clipped)
        {
            if (_limit is { } limit) return SetScissor(limit);
            if (_clipping) { _batch.End(); Begin(clipped: false); }
            return true;
        }
        var clip = ClipOf(in item, canvasToScreen);
        var scissor = Rectangle.Intersect(new Rectangle(clip.X + _area.X, clip.Y + _area.Y, clip.Width, clip.Height), _area);
        if (_limit is { } place) scissor = Rectangle.Intersect(scissor, place);
        return SetScissor(scissor);
    }

    // Draws what follows inside the scissor (pixels of the target); false when it is empty.
    private bool SetScissor(Rectangle scissor)
    {
        if (scissor.Width <= 0 || scissor.Height <= 0) return false;
        if (!_clipping || scissor != _scissor)
        {
            _batch.End();
            _scissor = scissor;
            _device.ScissorRectangle = scissor;
            Begin(clipped: true);
        }
        return true;
    }

    // An item's clip in pixels of the viewport.
    private static Rectangle ClipOf(in RenderItem item, NMatrix canvasToScreen)
    {
        var screen = Rect.Bounds(item.ClipRect, canvasToScreen);
        var x0 = (int)MathF.Round(screen.X);
        var y0 = (int)MathF.Round(screen.Y);
        var x1 = (int)MathF.Round(screen.X + screen.Width);
        var y1 = (int)MathF.Round(screen.Y + screen.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private void DrawItem(in RenderItem item, NMatrix toScreen)
    {
        if (item.Kind == RenderItemKind.Text) DrawText(in item, toScreen);
        else DrawImage(in item, toScreen);
    }

    private void DrawImage(in RenderItem item, NMatrix m)
    {
        var sprite = item.Sprite;
        var texture = _white;
        if (sprite?.Texture is MonoGameTexture loaded)
        {
            // A picture that could not be decoded leaves its place empty.
            if (loaded.Texture is not { } decoded) return;
            loaded.LastDrawnFrame = FrameNumber;
            texture = decoded;
        }
        var src = sprite is null ? new Rectangle(0, 0, 1, 1) : new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        var color = ToXna(item.Color);
        var rect = item.Rect;

        switch (item.Mode)
        {
            case RenderImageMode.FilledHorizontal:
                var amount = Math.Clamp(item.FillAmount, 0f, 1f);
                var srcWidth = Math.Max(1, (int)MathF.Round(src.Width * amount));
                var width = rect.Width * amount;
                if (item.FillFromRight)
                {
                    src = new Rectangle(src.Right - srcWidth, src.Y, srcWidth, src.Height);
                    rect = new Rect(rect.X + rect.Width - width, rect.Y, width, rect.Height);
                }
                else
                {
                    src = new Rectangle(src.X, src.Y, srcWidth, src.Height);
                    rect = rect with { Width = width };
                }
                QuadDrawing.Draw(_batch, texture, src, rect, m, color, item.FlipX, item.FlipY);
                break;
            case RenderImageMode.Sliced when sprite is not null:
                QuadDrawing.DrawSliced(_batch, texture, src, sprite.Border, item.BorderScale, rect, m, color);
                break;
            default:
                QuadDrawing.Draw(_batch, texture, src, rect, m, color, item.FlipX, item.FlipY);
                break;
        }
    }

    // Where a text item goes: its font at the drawn size, the anchor on the screen, the text's matching point,
    // the font's scale, the turn and the text's size in font pixels; null when it draws nothing.
    private (SpriteFontBase Font, XVector2 Position, XVector2 Origin, float Scale, float Rotation, XVector2 Measured)? TextLayout(in RenderItem item, NMatrix m)
    {
        var axis = NVector2.TransformNormal(NVector2.UnitX, m);
        var pixelSize = item.FontSize * axis.Length();
        if (pixelSize < 1f || item.Text is null) return null;
        var font = _fonts.Get(item.Font, (int)MathF.Round(pixelSize));
        if (font is null) return null;
        var measured = font.MeasureString(item.Text);
        var (anchor, origin) = TextPlacement(item.Alignment, item.Rect, measured);
        return (font, ToXna(NVector2.Transform(anchor, m)), origin, pixelSize / font.FontSize, MathF.Atan2(axis.Y, axis.X), measured);
    }

    private void DrawText(in RenderItem item, NMatrix m)
    {
        if (TextLayout(in item, m) is not { } layout) return;
        var (font, position, origin, scale, rotation, _) = layout;
        var pixelsPerUnit = NVector2.TransformNormal(NVector2.UnitX, m).Length();
        var scaleVector = new XVector2(scale);

        if (item.HasShadow)
        {
            var offset = ToXna(NVector2.TransformNormal(item.ShadowOffset, m));
            font.DrawText(_batch, item.Text, position + offset, ToXna(item.ShadowColor), rotation, origin, scaleVector);
        }
        if (item.OutlineWidth > 0f)
        {
            var radius = item.OutlineWidth * pixelsPerUnit;
            var steps = radius <= 2f ? 8 : 16;
            var outline = ToXna(item.OutlineColor);
            for (var i = 0; i < steps; i++)
            {
                var angle = MathF.Tau * i / steps;
                var offset = new XVector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
                font.DrawText(_batch, item.Text, position + offset, outline, rotation, origin, scaleVector);
            }
        }
        font.DrawText(_batch, item.Text, position, ToXna(item.Color), rotation, origin, scaleVector);
    }

    // The point of the box the text hangs from (local units, y up) and the matching point of the text
    // (font pixels, y down).
    private static (NVector2 Anchor, XVector2 Origin) TextPlacement(TextAlignment alignment, Rect box, XVector2 size)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch { 0 => box.X, 1 => box.X + box.Width * 0.5f, _ => box.X + box.Width };
        var y = row switch { 0 => box.Y + box.Height, 1 => box.Y + box.Height * 0.5f, _ => box.Y };
        var origin = new XVector2(size.X * column * 0.5f, size.Y * row * 0.5f);
        return (new NVector2(x, y), origin);
    }

    internal static XColor ToXna(EColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static XVector2 ToXna(NVector2 v) => new(v.X, v.Y);

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _kept?.Dispose();
    }
}
