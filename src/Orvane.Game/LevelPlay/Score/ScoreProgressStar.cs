using System.Collections;
using System.Numerics;
using Orvane.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;

namespace Orvane.LevelPlay.Score;

/// <summary>
/// One star marker on the score bar. When its threshold is reached a big star pops up at the bar's fly-in
/// point, flies onto the marker, bursts and leaves the marker lit until the next reset.
/// </summary>
public sealed class ScoreProgressStar : Behaviour
{
    /// <summary>The pop-in of the flying star.</summary>
    public const string ShowAnimation = "show1";

    /// <summary>The settle that follows the pop-in.</summary>
    public const string EndAnimation = "end";

    /// <summary>How long the star shows at the fly-in point before it flies.</summary>
    public const float ShowTime = 1f;

    public const float FlyTime = 0.5f;

    /// <summary>How long the burst shows once the star has landed.</summary>
    public const float BurstTime = 0.4f;

    private const float PopTime = 0.35f;
    private const float SettleTime = 0.25f;
    private const float PopScale = 1.3f;

    private UIImage _lightStar = null!;
    private UIImage _starEffect = null!;
    private UIImage star = null!;
    private RectNode _rtf = null!;
    private RectNode _rtfStar = null!;
    private bool _isLighted;
    private Vector2 _sourceStarPos;
    private int _index;
    private RoutineHandle? _flight;
    private Action<string>? _playSound;

    /// <summary>Whether the marker has been lit (the flight has landed).</summary>
    public bool IsLighted => _isLighted;

    /// <summary>Whether a flight is waiting or under way.</summary>
    public bool IsFlying => _flight is not null;

    /// <summary>The animation the flying star plays now; none when it is hidden.</summary>
    public string? PlayingAnimation { get; private set; }

    /// <summary>0..2: the star this marker stands for, less one.</summary>
    public int Index => _index;

    /// <summary>Where the flying star starts, in the marker's own space.</summary>
    public Vector2 SourceStarPos => _sourceStarPos;

    /// <summary>The marker's rectangle.</summary>
    public RectNode Rect => _rtf;

    /// <summary>The flying star's rectangle.</summary>
    public RectNode FlyingStar => _rtfStar;

    /// <summary>Builds a marker of <paramref name="size"/> under <paramref name="parent"/>, centred at <paramref name="position"/>.</summary>
    public static ScoreProgressStar Create(Node parent, string name, Vector2 position, float size, Sprite? lit, Sprite? grey, Action<string>? playSound)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.CreateChild(name);
        var rtf = node.AddComponent<RectNode>().Place(new Vector2(0.5f), new Vector2(size), position);
        Image(node, "Grey", size, grey, Color.FromBytes(0x6B, 0x5E, 0x8E));
        var marker = new ScoreProgressStar { _rtf = rtf, _playSound = playSound };
        marker._starEffect = Image(node, "Burst", size * 2.2f, lit, Color.FromBytes(0xFF, 0xF3, 0xB0));
        marker._lightStar = Image(node, "Lit", size, lit, Color.FromBytes(0xFF, 0xD5, 0x4F));
        marker.star = Image(node, "FlyingStar", size * 2f, lit, Color.FromBytes(0xFF, 0xD5, 0x4F));
        marker._rtfStar = marker.star.RectNode;
        marker._starEffect.Node.SetActive(false);
        marker._lightStar.Node.SetActive(false);
        marker.star.Node.SetActive(false);
        node.AddComponent(marker);
        return marker;
    }

    private static UIImage Image(Node parent, string name, float size, Sprite? sprite, Color stand)
    {
        var image = parent.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f), new Vector2(size), Vector2.Zero);
        image.Sprite = sprite;
        image.Color = sprite is null ? stand : Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Remembers the marker's index and where its flying star starts, and puts the star there.</summary>
    public void Init(int index, Vector2 sourceStarPos)
    {
        _index = index;
        _sourceStarPos = sourceStarPos;
        _rtfStar.AnchoredPosition = sourceStarPos;
    }

    /// <summary>Starts the flight after <paramref name="t"/> seconds; nothing when the marker is already lit or on its way.</summary>
    public void Light(float t)
    {
        if (_lightStar.Node.ActiveSelf || _flight is not null) return;
        _flight = StartRoutine(Fly(MathF.Max(0f, t)));
    }

    /// <summary>Unlit, with the flying star back at its start and any flight stopped.</summary>
    public void ResetState()
    {
        if (_flight is { } flight) StopRoutine(flight);
        _flight = null;
        star.Node.DoKill();
        Engine.Tweens.Kill(_rtfStar);
        _lightStar.Node.SetActive(false);
        _starEffect.Node.SetActive(false);
        star.Node.SetActive(false);
        star.Node.LocalScale = Vector2.One;
        _rtfStar.AnchoredPosition = _sourceStarPos;
        _isLighted = false;
        PlayingAnimation = null;
    }

    protected override void OnEnable() => _lightStar.Node.SetActive(false);

    private IEnumerator Fly(float t)
    {
        if (t > 0f) yield return new WaitForSeconds(t);
        _playSound?.Invoke(SoundCatalog.GoldStarSound(_index + 1));
        star.Node.SetActive(true);
        PlayAnimations();
        yield return new WaitForSeconds(ShowTime);

        Engine.Tweens.To(() => _rtfStar.AnchoredPosition, v => _rtfStar.AnchoredPosition = v, Vector2.Zero, FlyTime)
            .SetEase(Ease.Linear).SetTarget(_rtfStar);
        yield return new WaitForSeconds(FlyTime);

        _rtfStar.AnchoredPosition = Vector2.Zero;
        _starEffect.Node.SetActive(true);
        _lightStar.Node.SetActive(true);
        _isLighted = true;
        _playSound?.Invoke(Constant.Sound.StarGet);
        yield return new WaitForSeconds(BurstTime);

        _starEffect.Node.SetActive(false);
        star.Node.DoKill();
        star.Node.SetActive(false);
        star.Node.LocalScale = Vector2.One;
        _rtfStar.AnchoredPosition = _sourceStarPos;
        PlayingAnimation = null;
        _flight = null;
    }

    // The pop-in grows the star past its size, then it settles; the end of the pop-in swishes.
    private void PlayAnimations()
    {
        PlayingAnimation = ShowAnimation;
        star.Node.LocalScale = Vector2.Zero;
        star.Node.DoScale(PopScale, PopTime).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            _playSound?.Invoke(Constant.Sound.SwishOut);
            PlayingAnimation = EndAnimation;
            star.Node.DoScale(1f, SettleTime).SetEase(Ease.InOutQuad);
        });
    }
}
