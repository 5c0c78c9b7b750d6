using System.Collections;
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;
using Orvane.Framework.Events;
using OV;

namespace Orvane.LevelPlay;

/// <summary>
/// The launcher of a level scene: the bubble about to fly at the anchor, one waiting bubble beside it (two in
/// three-bubble mode), swapping, reloading after each shot, and the end-of-level run that spends the bubbles
/// left after a win. It stands in for the full launcher queue until that one is wired into the scene; the
/// colours come from the level's scripted list for the first two bubbles, then from the colours in view.
/// </summary>
public sealed partial class SceneLauncher : Behaviour, IShotLauncher, ILauncher
{
    public const float SecondaryBubbleScale = 0.7f;
    public const float ThirdBubbleScale = 0.58f;
    public const int PrimaryOrder = 15;
    public const int WaitingOrder = 1;
    public const float SwapTime = 0.2f;
    public const float ReloadTime = 0.1f;

    private readonly LevelScene _scene;
    private readonly List<ColorBubbleType> _scripted = new();
    private readonly HashSet<ColorBubbleType> _visible = new();
    private readonly List<ColorBubbleType> _visibleList = new(7);
    private int _created;
    private Bubble? _current;

    internal SceneLauncher(LevelScene scene) => _scene = scene;

    public ColorBubble? PrimaryBubble { get; private set; }
    public ColorBubble? SecondaryBubble { get; private set; }
    public ColorBubble? ThirdBubble { get; private set; }

    public bool IsSwapping { get; private set; }
    public bool IsReloading { get; private set; }
    public bool IsThreeBubbleMode { get; private set; }
    public bool IsPlayingEndGameSequence { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>Bubbles flown out by the end-of-level run so far.</summary>
    public int EndSequencePops { get; private set; }

    public Bubble? LastShotBubble { get; private set; }

    public Vector2 LastShotDir { get; private set; } = Vector2.UnitY;

    public Vector2 AimPosition => _scene.Shooter.Node.Position;

    public Bubble? CurrentBubble => _current;

    /// <summary>Where the launcher bubble sits.</summary>
    public Vector2 PrimaryPivot => _scene.PrimaryPivot.Position;

    /// <summary>Where the waiting bubble sits (the first waiting place in three-bubble mode).</summary>
    public Vector2 SecondaryPivot => IsThreeBubbleMode ? _scene.MultiPivot2.Position : _scene.SecondaryPivot.Position;

    public Vector2 ThirdPivot => _scene.MultiPivot1.Position;

    private float WaitingScale => IsThreeBubbleMode ? ThirdBubbleScale : SecondaryBubbleScale;

    public bool CanPlayerShoot() => _scene.Session.CanPlayerShoot();

    /// <summary>Starts the level's launcher: one frame later the two bubbles appear, one more and it is ready.</summary>
    public void Initialize(LevelInfo info)
    {
        _scripted.Clear();
        _scripted.AddRange(info.ShootBubbles);
        _created = 0;
        IsThreeBubbleMode = false;
        StartRoutine(InitializeRoutine());
    }

    private IEnumerator InitializeRoutine()
    {
        yield return null;
        UpdateVisibleColors();
        PrimaryBubble = Make(PrimaryPivot, 1f, PrimaryOrder);
        SecondaryBubble = Make(SecondaryPivot, SecondaryBubbleScale, WaitingOrder);
        SetCurrent(PrimaryBubble);
        yield return null;
        IsInitialized = true;
    }

    public void ShootBubble(Vector2 shootDir, List<Vector3> hitPoints, bool isHitTopLine)
    {
        if (_current is not { } bubble || IsSwapping || _scene.Session.State.IsInputLocked) return;
        _scene.Session.State.IsInputLocked = true;
        LastShotDir = shootDir;
        if (bubble.spriteRenderer is { } look) look.SortingOrder = WaitingOrder;
        BubbleTrail.Ensure(bubble);
        _scene.Audio.PlaySound(Constant.Sound.BallShot);
        ShotLaunch.Fire(_scene.Logic, bubble, shootDir, hitPoints, isHitTopLine);
        LastShotBubble = bubble;
        if (bubble == PrimaryBubble) PrimaryBubble = null;
        _current = null;
        _scene.Session.State.NumBubblesLeft--;
        StartRoutine(SpawnNextBubbles());
    }

    public void OnSpecialBubbleShot() => SetCurrent(PrimaryBubble);

    private IEnumerator SpawnNextBubbles()
    {
        while (IsReloading) yield return null;
        IsReloading = true;
        while (_scene.Logic.ShootProcedure != ShootProcedure.Matching) yield return null;
        if (_scene.Logic.GameWon)
        {
            IsReloading = false;
            yield break;
        }
        UpdateVisibleColors();
        if (SecondaryBubble is { } waiting)
        {
            if (IsNotView(waiting.Type)) SecondaryBubble = waiting = Replace(waiting, SecondaryPivot, WaitingScale, WaitingOrder);
            if (ThirdBubble is { } third && IsNotView(third.Type)) ThirdBubble = Replace(third, ThirdPivot, ThirdBubbleScale, WaitingOrder);
            waiting.Node.DoMove(PrimaryPivot, ReloadTime).SetEase(Ease.Linear);
            waiting.Node.DoScale(1f, ReloadTime).SetEase(Ease.Linear);
            if (ThirdBubble is { } next) next.Node.DoMove(SecondaryPivot, ReloadTime).SetEase(Ease.Linear);
            yield return Wait.Seconds(ReloadTime);
            waiting.Node.Position = PrimaryPivot;
            if (waiting.spriteRenderer is { } look) look.SortingOrder = PrimaryOrder;
            PrimaryBubble = waiting;
            SetCurrent(waiting);
            if (IsThreeBubbleMode)
            {
                SecondaryBubble = ThirdBubble;
                ThirdBubble = Make(ThirdPivot, ThirdBubbleScale, WaitingOrder);
            }
            else SecondaryBubble = Make(SecondaryPivot, SecondaryBubbleScale, WaitingOrder);
        }
        _scene.Audio.PlaySound(Constant.Sound.BallReload);
        IsReloading = false;
    }

    /// <summary>Exchanges the launcher bubble with the waiting one (rotates all three in three-bubble mode).</summary>
    public void SwapBubbles()
    {
        if (IsSwapping || IsReloading || SecondaryBubble is null || PrimaryBubble is null || IsPlayingEndGameSequence
            || _current != PrimaryBubble) return;
        StartRoutine(SwapRoutine(PrimaryBubble, SecondaryBubble, ThirdBubble));
    }

    private IEnumerator SwapRoutine(ColorBubble primary, ColorBubble waiting, ColorBubble? third)
    {
        IsSwapping = true;
        _scene.Audio.PlaySound(Constant.Sound.BallChange);
        var from = waiting.Node.Position;
        var to = PrimaryPivot;
        // The waiting bubble swings in under the launcher, through the point one unit below it.
        var bend = new Vector2(to.X, to.Y - 1f);
        var progress = 0f;
        Engine.Tweens.To(() => progress, t =>
        {
            progress = t;
            var a = Vector2.Lerp(from, bend, t);
            var b = Vector2.Lerp(bend, to, t);
            waiting.Node.Position = Vector2.Lerp(a, b, t);
        }, 1f, SwapTime).SetEase(Ease.Linear).SetTarget(waiting.Node);
        waiting.Node.DoScale(1f, SwapTime).SetEase(Ease.Linear);
        var back = third is null ? SecondaryPivot : ThirdPivot;
        primary.Node.DoMove(back, SwapTime).SetEase(Ease.Linear);
        primary.Node.DoScale(third is null ? SecondaryBubbleScale : ThirdBubbleScale, SwapTime).SetEase(Ease.Linear);
        third?.Node.DoMove(SecondaryPivot, SwapTime).SetEase(Ease.Linear);
        yield return Wait.Seconds(SwapTime);
        waiting.Node.Position = to;
        if (waiting.spriteRenderer is { } up) up.SortingOrder = PrimaryOrder;
        if (primary.spriteRenderer is { } down) down.SortingOrder = WaitingOrder;
        PrimaryBubble = waiting;
        if (third is null) SecondaryBubble = primary;
        else
        {
            SecondaryBubble = third;
            ThirdBubble = primary;
        }
        SetCurrent(waiting);
        IsSwapping = false;
    }

    /// <summary>Three-bubble mode for the rest of the level: the ring shows and a second waiting bubble joins.</summary>
    public void ActiveMultiSecondaryBubble()
    {
        if (IsThreeBubbleMode || SecondaryBubble is null) return;
        IsThreeBubbleMode = true;
        _scene.Look.SetThreeBubbleMode(true);
        SecondaryBubble.Node.DoMove(SecondaryPivot, SwapTime).SetEase(Ease.Linear);
        SecondaryBubble.Node.DoScale(ThirdBubbleScale, SwapTime).SetEase(Ease.Linear);
        ThirdBubble = Make(ThirdPivot, ThirdBubbleScale, WaitingOrder);
    }

    private void SetCurrent(Bubble? bubble)
    {
        _current = bubble;
        if (bubble is null) return;
        var color = bubble is ColorBubble cb && bubble.GetType() == typeof(ColorBubble) ? cb.Type : ColorBubbleType.None;
        _scene.Events.FireNow(this, CurrentShootBubbleChangedEventArgs.Create(color));
    }

    private ColorBubble? Make(Vector2 at, float scale, int order)
    {
        var bubble = _scene.Factory.CreateColorBubble(NextColor());
        if (bubble is null) return null;
        Place(bubble, at, scale, order);
        return bubble;
    }

    private ColorBubble Replace(ColorBubble old, Vector2 at, float scale, int order)
    {
        _scene.Factory.DestroyBubble(old);
        var color = _visibleList.Count > 0 ? _visibleList[Engine.Random.Range(0, _visibleList.Count)] : old.Type;
        var bubble = _scene.Factory.CreateColorBubble(color) ?? old;
        Place(bubble, at, scale, order);
        return bubble;
    }

    private void Place(Bubble bubble, Vector2 at, float scale, int order)
    {
        bubble.Node.SetParent(_scene.LauncherRoot);
        bubble.Node.Position = at;
        bubble.Node.LocalScale = new Vector2(scale);
        // A launcher bubble is not on the board: the aim must not see it.
        bubble.SetColliderEnabled(false);
        if (bubble.spriteRenderer is { } look) look.SortingOrder = order;
    }

    // The first two bubbles take the level's script as it is; later script entries only while their colour
    // is still in view, the rest a colour in view.
    private ColorBubbleType NextColor()
    {
        var entry = _scripted.Count > 0 ? _scripted[0] : ColorBubbleType.None;
        if (_scripted.Count > 0) _scripted.RemoveAt(0);
        var index = _created++;
        if (index < 2 && entry is >= ColorBubbleType.Blue and <= ColorBubbleType.Red) return entry;
        if (entry != ColorBubbleType.None && _visible.Contains(entry)) return entry;
        if (_visibleList.Count > 0) return _visibleList[Engine.Random.Range(0, _visibleList.Count)];
        return (ColorBubbleType)Engine.Random.Range(1, 7);
    }

    private bool IsNotView(ColorBubbleType color) => _visible.Count > 0 && !_visible.Contains(color);

    /// <summary>The colours of the 13-row band that ends at the board's lowest row.</summary>
    private void UpdateVisibleColors()
    {
        _visible.Clear();
        _visibleList.Clear();
        var level = _scene.Level;
        var ground = level.GetGround();
        for (var r = ground; r >= Math.Max(0, ground - 12); r--)
        for (var c = 0; c < level.Columns; c++)
        {
            if (level.GetTile(r, c) is not ColorBubble cb || cb.GetType() != typeof(ColorBubble)) continue;
            AddVisible(cb.Type);
            if (cb.HasCoverColor) AddVisible(cb.CoverColorType);
        }
    }

    private void AddVisible(ColorBubbleType color)
    {
        if (color is < ColorBubbleType.Blue or > ColorBubbleType.Red || !_visible.Add(color)) return;
        _visibleList.Add(color);
    }
}
