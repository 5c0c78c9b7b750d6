using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Framework.Events;
using OV;

namespace Orvane.BubbleShooter;

/// <summary>
/// The launcher: the bubble about to be fired, one waiting bubble (two in three-bubble mode), the swap,
/// the reload after each shot, the bomb and fireball that stand the colour bubbles aside, and the sequence
/// that spends the bubbles left after a win. Colours come from the factory's shot-colour rules.
/// </summary>
/// <remarks>
/// Launcher bubbles hang under this object until they are fired; a fired bubble moves under the bubble
/// panel, where the board bubbles live. Setting <see cref="CurrentBubble"/> to a bubble announces its colour
/// (<see cref="CurrentShootBubbleChangedEventArgs"/>, <c>None</c> for anything but a plain colour bubble).
/// </remarks>
public sealed partial class PlayerBubbles : Behaviour, IShotLauncher, ILauncher
{
    public const int LauncherOrder = 15;
    public const int WaitingOrder = 1;

    public const string SoundBallChange = "ball_change";
    public const string SoundBallReload = "ball_reload";
    public const string SoundBallShot = "ball_shot";
    public const string SoundFireballLaunch = "fireball_launch";
    public const string SoundBombLaunch = "bomb_launch";

    /// <summary>Anchors: the launcher, the waiting place, and the two waiting places of three-bubble mode.</summary>
    public Node primaryBubblePivot = null!, secondaryBubblePivot = null!, multiBubblePivot1 = null!, multiBubblePivot2 = null!;

    /// <summary>The swap hint and the three-bubble ring (optional).</summary>
    public Node? swapAnimation, multiBubbleCircle;

    public BubbleFactory Factory = null!;
    public GameLogic GameLogic = null!;
    public GameController Controller = null!;

    /// <summary>Where fired bubbles go: the parent of the board bubbles.</summary>
    public Node? BubblePanel;

    public Shooter? Shooter;
    public EventBus? Events;
    public IBoardAudio Audio = NullBoardAudio.Instance;

    private ColorBubble? primaryBubble, secondaryBubble, thirdBubble;
    private Bubble? currentBubble;
    private PurchasableBoosterBubble? _specialBubble;
    private Level? _level;
    private LevelInfo? _levelInfo;
    private bool swappingBubbles;
    private bool spawningNextBubbles;
    private bool _activeMultiSecondaryBubble;
    private bool isPlayingEndGameSequence;
    private bool _subscribed;

    /// <summary>The bubble a release fires: the primary, a special bubble while one is active, or none right after a shot.</summary>
    public Bubble? CurrentBubble
    {
        get => currentBubble;
        private set
        {
            currentBubble = value;
            if (value is null) return;
            var color = value.GetType() == typeof(ColorBubble) ? ((ColorBubble)value).Type : ColorBubbleType.None;
            Events?.Fire(this, CurrentShootBubbleChangedEventArgs.Create(color));
        }
    }

    public ColorBubble? PrimaryBubble => primaryBubble;
    public ColorBubble? SecondaryBubble => secondaryBubble;
    public ColorBubble? ThirdBubble => thirdBubble;

    public bool IsSpecialBubbleActive { get; private set; }

    /// <summary>A special bubble is being shown, fired or removed.</summary>
    public bool IsChangingPurchasableBoosterBubble { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsSwapping => swappingBubbles;

    public bool IsReloading => spawningNextBubbles;

    public bool IsThreeBubbleMode => _activeMultiSecondaryBubble;

    public bool HasBubblesLeftToShoot => primaryBubble is not null;

    public Bubble? LastShotBubble { get; private set; }

    public Vector2 LastShotDir { get; private set; }

    /// <summary>Where the aim controller stands (the fireball's line starts there).</summary>
    public Vector2 AimPosition => Shooter?.Node.Position ?? primaryBubblePivot.Position;

    public bool IsPlayingEndGameSequence() => isPlayingEndGameSequence;

    public bool CanPlayerShoot() => Controller.CanPlayerShoot();

    /// <summary>
    /// Starts a level: every launcher bubble forgotten, flags cleared, three-bubble mode left; one frame later
    /// the primary and the waiting bubble are made, and one frame after that the launcher is initialised.
    /// </summary>
    public void Initialize(LevelInfo levelInfo, Level level)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        ArgumentNullException.ThrowIfNull(level);
        _levelInfo = levelInfo;
        _level = level;
        primaryBubble = secondaryBubble = thirdBubble = null;
        _specialBubble = null;
        currentBubble = null;
        swappingBubbles = spawningNextBubbles = isPlayingEndGameSequence = false;
        IsSpecialBubbleActive = IsChangingPurchasableBoosterBubble = false;
        IsInitialized = false;
        _activeMultiSecondaryBubble = false;
        multiBubbleCircle?.SetActive(false);
        swapAnimation?.SetActive(true);
        StartRoutine(CreateOpeningBubbles());
    }

    /// <summary>After a revive: a swap or reload cut short by the loss no longer blocks the launcher.</summary>
    public void OnGameContinued()
    {
        swappingBubbles = false;
        spawningNextBubbles = false;
    }

    /// <summary>A restart: the launcher is no longer initialised and lets go of its bubbles and running steps.</summary>
    public void Reset()
    {
        IsInitialized = false;
        StopAllRoutines();
        KillFlights();
        foreach (var b in new Bubble?[] { primaryBubble, secondaryBubble, thirdBubble, _specialBubble })
            if (b is not null) Factory.DestroyBubble(b);
        primaryBubble = secondaryBubble = thirdBubble = null;
        _specialBubble = null;
        currentBubble = null;
        swappingBubbles = spawningNextBubbles = isPlayingEndGameSequence = false;
        IsSpecialBubbleActive = IsChangingPurchasableBoosterBubble = false;
        _activeMultiSecondaryBubble = false;
    }

    private IEnumerator CreateOpeningBubbles()
    {
        yield return null;
        primaryBubble = MakeLauncherBubble(Factory.CreateShootBubble(), primaryBubblePivot, 1f, LauncherOrder);
        secondaryBubble = MakeLauncherBubble(Factory.CreateShootBubble(), secondaryBubblePivot, GameplayConstants.SecondaryBubbleScale, WaitingOrder);
        CurrentBubble = primaryBubble;
        yield return null;
        IsInitialized = true;
    }

    /// <summary>Hangs a new bubble under the launcher at an anchor, scale and drawing order.</summary>
    private ColorBubble? MakeLauncherBubble(ColorBubble? bubble, Node pivot, float scale, int order)
    {
        if (bubble is null) return null;
        var node = bubble.Node;
        node.SetParent(Node);
        node.Position = pivot.Position;
        node.LocalScale = new Vector2(scale);
        SetOrder(bubble, order);
        return bubble;
    }

    private static void SetOrder(Bubble? bubble, int order)
    {
        if (bubble?.spriteRenderer is { } r) r.SortingOrder = order;
    }

    // The waiting places and scales of the current mode: first waiting, second waiting.
    private Node FirstWaitingPivot => _activeMultiSecondaryBubble ? multiBubblePivot2 : secondaryBubblePivot;

    private float WaitingScale => _activeMultiSecondaryBubble ? GameplayConstants.ThirdBubbleScale : GameplayConstants.SecondaryBubbleScale;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        KillFlights();
        Unsubscribe();
    }

    private void Subscribe()
    {
        if (Events is null || _subscribed) return;
        Events.Subscribe(SkipLevelCompletedAnimationEventArgs.EventId, OnSkipLevelCompletedAnimation);
        Events.Subscribe(BubblePatternChangedEventArgs.EventId, OnBubblePatternChanged);
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (Events is null || !_subscribed) return;
        if (Events.Check(SkipLevelCompletedAnimationEventArgs.EventId, OnSkipLevelCompletedAnimation))
            Events.Unsubscribe(SkipLevelCompletedAnimationEventArgs.EventId, OnSkipLevelCompletedAnimation);
        if (Events.Check(BubblePatternChangedEventArgs.EventId, OnBubblePatternChanged))
            Events.Unsubscribe(BubblePatternChangedEventArgs.EventId, OnBubblePatternChanged);
        _subscribed = false;
    }

    /// <summary>Listens on <paramref name="bus"/> from now on (set before the launcher is enabled, or through this).</summary>
    public void SetEvents(EventBus? bus)
    {
        Unsubscribe();
        Events = bus;
        if (IsActiveAndEnabled) Subscribe();
    }

    private void OnBubblePatternChanged(object? sender, GameEventArgs e)
    {
        if (e is not BubblePatternChangedEventArgs args) return;
        primaryBubble?.ChangeSprite(args.IsBlind);
        secondaryBubble?.ChangeSprite(args.IsBlind);
        thirdBubble?.ChangeSprite(args.IsBlind);
    }
}
