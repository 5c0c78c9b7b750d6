using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

/// <summary>The pool of floating score texts; made under the effect pools' holder, a restart resets it with them.</summary>
public sealed class ScoreTextPool
{
    private readonly ObjectPool _pool;

    public ScoreTextPool(Node parent, AssetBoardSprites? sprites)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var digits = new Sprite?[10];
        for (var i = 0; i < 10; i++) digits[i] = sprites?.LoadEffect($"Fx/Score/{i}");
        var plus = sprites?.LoadEffect("Fx/Score/plus");
        _pool = parent.CreateChild("ScoreTextPool").AddComponent(new ObjectPool(p =>
        {
            var node = p.CreateChild("ScoreText");
            node.SetActive(false);
            var text = new FloatingScore();
            text.Build(node, digits, plus);
            node.AddComponent(text);
            return node;
        }));
    }

    /// <summary>Told of each text as it is shown.</summary>
    public event Action<FloatingScore>? Shown;

    /// <summary>Texts made so far, shown or idle.</summary>
    public int CountAll => _pool.CountAll;

    public int CountActive => _pool.CountActive;

    /// <summary>Shows "+<paramref name="score"/>" at a world point in the tint of <paramref name="color"/>.</summary>
    public FloatingScore? Show(int score, Vector2 at, ColorBubbleType color)
    {
        var text = _pool.GetObject()?.GetComponent<FloatingScore>();
        if (text is null) return null;
        text.Show(score, at, BoardArt.ScoreTint(color));
        Shown?.Invoke(text);
        return text;
    }

    public void Reset() => _pool.Reset();
}
