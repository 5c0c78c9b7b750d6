using System.Numerics;
using Orvane.Asset;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.Framework.Resources;

namespace Orvane.LevelPlay.Guide;

/// <summary>
/// The small stage of a guide page: a looping demonstration of one mechanic, drawn with the board's own pictures
/// and moved by tweens on real time. Each loop rebuilds its pieces from scratch, so every loop looks the same;
/// <see cref="Stop"/> kills the loop and removes the pieces. A picture missing from the content is drawn as a
/// plain disc-coloured square in its place.
/// </summary>
public sealed class GuideStage : Behaviour
{
    /// <summary>The side of one bubble on the stage, in canvas units.</summary>
    public const float Cell = 92f;

    private readonly List<UIImage> _pieces = new();
    private ResourceLoader? _resources;
    private Node? _layer;
    private Sequence _loop;

    /// <summary>The animation playing, or empty.</summary>
    public string Playing { get; private set; } = "";

    /// <summary>How many loops of the current animation have begun.</summary>
    public int Loops { get; private set; }

    /// <summary>The pieces of the loop on stage now.</summary>
    public IReadOnlyList<UIImage> Pieces => _pieces;

    /// <summary>Where the pictures come from; none draws every piece as a plain shape.</summary>
    public void Use(ResourceLoader? resources) => _resources = resources;

    /// <summary>Plays <paramref name="animName"/> over and over; an unknown name shows the basic page's loop.</summary>
    public void Play(string animName)
    {
        Stop();
        Playing = animName ?? "";
        Loops = 0;
        StartLoop();
    }

    /// <summary>Stops the loop and clears the stage.</summary>
    public void Stop()
    {
        if (_loop.IsActive) _loop.Kill();
        _loop = default;
        Clear();
        Playing = "";
    }

    protected override void OnDestroy() => Stop();

    private void StartLoop()
    {
        Clear();
        Loops++;
        _layer = Node.CreateChild("Loop");
        _layer.AddComponent<RectNode>().Stretch();
        _loop = Node.Engine.Tweens.Sequence().SetUpdate(true).SetId(this);
        if (!GuideScripts.TryGet(Playing, out var script)) script = GuideScripts.Basics;
        var length = script(this);
        // The loop ends on a short rest, then starts again from fresh pieces.
        _loop.AppendInterval(Math.Max(0.1f, length + 0.6f - (float)_loop.Duration));
        _loop.OnComplete(() =>
        {
            if (Playing.Length > 0 && !Node.IsDestroyed) StartLoop();
        });
    }

    private void Clear()
    {
        _pieces.Clear();
        if (_layer is { IsDestroyed: false }) _layer.Destroy();
        _layer = null;
    }

    // ---- what the scripts are made of ----

    /// <summary>A piece showing the game-screen picture <paramref name="art"/> at <paramref name="at"/> (stage centre is 0,0).</summary>
    internal UIImage Piece(string art, Vector2 at, float size, Color fallback)
    {
        var image = _layer!.CreateChild(art).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(size), at);
        image.RaycastTarget = false;
        if (_resources is not null && _resources.TryLoadSprite(AssetUtil.GetGameSceneSprite(art, true), out var sprite))
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
        else image.Color = fallback;
        _pieces.Add(image);
        return image;
    }

    internal UIImage Bubble(string color, Vector2 at) => Piece($"Bubbles/bubbles_{color}", at, Cell, GuideScripts.ColorOf(color));

    /// <summary>The centre of cell (<paramref name="row"/>, <paramref name="column"/>) of a small hexagonal board hanging from the stage's top.</summary>
    internal static Vector2 Hex(int row, float column) =>
        new((column - 3f + (row % 2 == 1 ? 0.5f : 0f)) * Cell, 205f - row * Cell * 0.87f);

    internal void At(float time, Tween tween) => _loop.Insert(time, tween);

    internal void Call(float time, Action action) => _loop.InsertCallback(time, action);

    internal void Move(UIImage piece, Vector2 to, float time, float duration, Ease ease = Ease.Linear) =>
        At(time, Node.Engine.Tweens.LocalMove(piece.Node, to, duration).SetEase(ease));

    /// <summary>Moves <paramref name="piece"/> through <paramref name="points"/> at <paramref name="speed"/> units a second; answers the arrival time.</summary>
    internal float Fly(UIImage piece, float time, float speed, params Vector2[] points)
    {
        var from = piece.Node.LocalPosition;
        foreach (var point in points)
        {
            var duration = Vector2.Distance(from, point) / speed;
            Move(piece, point, time, duration);
            time += duration;
            from = point;
        }
        return time;
    }

    internal void Show(UIImage piece, float time, float duration = 0.15f)
    {
        piece.Alpha = 0f;
        At(time, Node.Engine.Tweens.Fade(piece, 1f, duration));
    }

    internal void Hide(UIImage piece, float time, float duration = 0.15f) => At(time, Node.Engine.Tweens.Fade(piece, 0f, duration));

    /// <summary>Swells, then shrinks away: a bubble popping.</summary>
    internal void Pop(UIImage piece, float time)
    {
        At(time, Node.Engine.Tweens.Scale(piece.Node, new Vector2(1.25f), 0.1f).SetEase(Ease.OutQuad));
        At(time + 0.1f, Node.Engine.Tweens.Scale(piece.Node, new Vector2(0.1f), 0.16f).SetEase(Ease.InQuad));
        Hide(piece, time + 0.1f, 0.16f);
    }

    /// <summary>Drops off the bottom of the stage, fading.</summary>
    internal void Fall(UIImage piece, float time)
    {
        var at = piece.Node.LocalPosition;
        Move(piece, at - new Vector2(0f, 360f), time, 0.55f, Ease.InQuad);
        Hide(piece, time + 0.3f, 0.25f);
    }

    /// <summary>A short shake where a shot hits something it does not pop.</summary>
    internal void Knock(UIImage piece, float time)
    {
        var at = piece.Node.LocalPosition;
        Move(piece, at + new Vector2(0f, 10f), time, 0.06f);
        Move(piece, at, time + 0.06f, 0.1f, Ease.OutQuad);
    }

    /// <summary>Changes the picture of <paramref name="piece"/> to <paramref name="art"/> at <paramref name="time"/>.</summary>
    internal void Swap(UIImage piece, float time, string art)
    {
        var resources = _resources;
        Call(time, () =>
        {
            if (resources is not null && resources.TryLoadSprite(AssetUtil.GetGameSceneSprite(art, true), out var sprite)) piece.Sprite = sprite;
        });
    }

    /// <summary>The dotted aim line through <paramref name="points"/>, shown at <paramref name="time"/> and hidden at <paramref name="hideAt"/>.</summary>
    internal void AimLine(string color, float time, float hideAt, params Vector2[] points)
    {
        for (var i = 1; i < points.Length; i++)
        {
            var length = Vector2.Distance(points[i - 1], points[i]);
            var count = Math.Max(1, (int)(length / 46f));
            for (var d = 1; d <= count; d++)
            {
                var dot = Piece($"Dot/{color}", Vector2.Lerp(points[i - 1], points[i], d / (float)count), 22f, GuideScripts.ColorOf("Default"));
                Show(dot, time + 0.02f * d + 0.25f * (i - 1));
                Hide(dot, hideAt);
            }
        }
    }

    /// <summary>The launcher at the bottom of the stage, with <paramref name="color"/> loaded.</summary>
    internal UIImage Launcher(string color)
    {
        Piece("Launcher/base", new Vector2(0f, -215f), 130f, new Color(0.25f, 0.3f, 0.6f, 1f));
        return Bubble(color, new Vector2(0f, -205f));
    }
}
