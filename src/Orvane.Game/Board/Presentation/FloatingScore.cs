using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

/// <summary>
/// A floating "+300" made of the score-digit pictures, tinted with a bubble's colour: it pops up, drifts
/// upward and fades, then goes back to its pool. The glyph renderers are made with the text and reused.
/// </summary>
public sealed class FloatingScore : Behaviour
{
    /// <summary>Glyphs a text can show: the plus sign and up to six digits.</summary>
    public const int MaxGlyphs = 7;

    public const float Duration = 0.9f;

    private const float Rise = 0.7f;

    private readonly SpriteRenderer[] _glyphs = new SpriteRenderer[MaxGlyphs];
    private Sprite?[] _digits = [];
    private Sprite? _plus;
    private Vector2 _from;
    private double _start;
    private bool _playing;

    /// <summary>Makes the glyph renderers; <paramref name="digits"/> holds the pictures of 0..9.</summary>
    public void Build(Node node, Sprite?[] digits, Sprite? plus)
    {
        _digits = digits;
        _plus = plus;
        for (var i = 0; i < MaxGlyphs; i++)
        {
            var r = node.CreateChild("Glyph").AddComponent<SpriteRenderer>();
            r.SortingOrder = BoardArt.ScoreTextOrder;
            r.Enabled = false;
            _glyphs[i] = r;
        }
    }

    /// <summary>The text shown, as the digits laid out ("+300"); for tests and tools.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The colour the text was last shown in.</summary>
    public Color Tint { get; private set; }

    /// <summary>Shows "+<paramref name="score"/>" at <paramref name="at"/> in <paramref name="tint"/>.</summary>
    public void Show(int score, Vector2 at, Color tint)
    {
        score = Math.Clamp(score, 0, 999_999);
        Span<int> digits = stackalloc int[MaxGlyphs - 1];
        var count = 0;
        do
        {
            digits[count++] = score % 10;
            score /= 10;
        } while (score > 0 && count < digits.Length);

        var width = 0f;
        var used = count + 1;
        for (var i = 0; i < used; i++) width += GlyphWidth(i == 0 ? _plus : _digits[digits[count - i]]);
        var x = -width * 0.5f;
        Span<char> text = stackalloc char[MaxGlyphs];
        for (var i = 0; i < MaxGlyphs; i++)
        {
            var r = _glyphs[i];
            if (i >= used)
            {
                r.Enabled = false;
                continue;
            }
            var sprite = i == 0 ? _plus : _digits[digits[count - i]];
            text[i] = i == 0 ? '+' : (char)('0' + digits[count - i]);
            var w = GlyphWidth(sprite);
            r.Sprite = sprite;
            r.Color = tint;
            r.Enabled = sprite is not null;
            r.Node.LocalPosition = new Vector2(x + w * 0.5f, 0f);
            x += w;
        }
        Text = new string(text[..used]);
        Tint = tint;
        _from = at;
        Node.Position = at;
        _start = Engine.Clock.Time;
        _playing = true;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!_playing) return;
        var t = (float)((Engine.Clock.Time - _start) / Duration);
        if (t >= 1f)
        {
            _playing = false;
            if (Node.GetComponent<PooledObject>() is { Pool: not null, IsIdle: false } marker) marker.ReturnToPool();
            return;
        }
        Apply(t);
    }

    // Put back in its pool early (a restart): it stops where it is and starts afresh when shown again.
    protected override void OnDisable() => _playing = false;

    private void Apply(float t)
    {
        // A quick overshoot in, a steady drift up, the fade in the last third.
        var pop = t < 0.15f ? 0.6f + 0.6f * (t / 0.15f) : 1.2f - 0.2f * MathF.Min(1f, (t - 0.15f) / 0.15f);
        Node.LocalScale = new Vector2(pop);
        Node.Position = _from + new Vector2(0f, Rise * t);
        var alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
        for (var i = 0; i < MaxGlyphs; i++) _glyphs[i].Alpha = alpha;
    }

    private static float GlyphWidth(Sprite? s) => s is null ? 0f : s.Size.X * 0.78f;
}
