using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using OV;

namespace Orvane.BubbleShooter;

/// <summary>
/// The board's looks over a level scene built with the shipped art: the sky, the top line's picture, the
/// launcher's cradle, arrow, swap hint and three-bubble ring, particle pops, the streak behind a flying bubble
/// and the floating score texts of the end-of-level sequence. The rules never see it: it only watches the
/// launcher and the controller and draws what they do.
/// </summary>
public sealed class LevelLooks : Behaviour
{
    private LevelScene _scene = null!;
    private SpriteRenderer? _topLine;
    private Bubble? _trailed;

    public BoardBackground Background { get; private set; } = null!;
    public LauncherLook Launcher { get; private set; } = null!;
    public ScoreTextPool ScoreTexts { get; private set; } = null!;

    /// <summary>Dresses <paramref name="scene"/> with <paramref name="art"/>; the scene calls it once when it is built.</summary>
    public static LevelLooks Attach(LevelScene scene, AssetBoardSprites art)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(art);
        var node = scene.Root.CreateChild("LevelLooks");
        var looks = node.AddComponent<LevelLooks>();
        looks._scene = scene;
        looks.Background = BoardBackground.Create(scene.Root, art.Load("Board/background"), scene.Root.Engine.Camera.Position);
        BoardEffects.Dress(scene.Fx, art);
        // Kept with the effect pools, so a restart or a new level puts every text back with them.
        looks.ScoreTexts = new ScoreTextPool(scene.Fx.Node, art);

        var line = scene.Colliders.TopLine.Node.CreateChild("TopLineLook");
        looks._topLine = line.AddComponent<SpriteRenderer>();
        looks._topLine.Sprite = art.Load("Board/top_line");
        looks._topLine.SortingOrder = BoardArt.TopLineOrder;

        var launcher = scene.Launcher;
        looks.Launcher = node.AddComponent<LauncherLook>();
        looks.Launcher.Build(art, launcher.primaryBubblePivot, scene.Shooter.Arrow, launcher.swapAnimation!, launcher.multiBubbleCircle!);
        launcher.EndBubblePopping += looks.OnEndBubblePopping;
        return looks;
    }

    /// <summary>The controller has sized the camera and laid out a level: the sky and the top line follow.</summary>
    public void OnLevelLaidOut()
    {
        Background.Refit(Engine.Camera.Position);
        if (_topLine is null || _scene.Controller.Layout is not { } layout) return;
        var width = _topLine.Sprite?.Size.X ?? 0f;
        _topLine.Node.LocalScale = new Vector2(BoardPlacement.TopLineScaleX(layout, width), 1f);
    }

    protected override void Update()
    {
        var launcher = _scene.Launcher;
        Launcher.SetSwapHintVisible(CanSwap(launcher));
        // Every bubble that takes the launcher gets its streak once; pooled bubbles keep it for later flights.
        if (launcher.CurrentBubble is { } current && !ReferenceEquals(current, _trailed))
        {
            _trailed = current;
            BubbleTrail.Ensure(current);
        }
    }

    private static bool CanSwap(PlayerBubbles l) =>
        l.IsInitialized && !l.IsSwapping && !l.IsReloading && l.PrimaryBubble is not null && l.SecondaryBubble is not null
        && !l.IsSpecialBubbleActive && !l.IsThreeBubbleMode && !l.IsPlayingEndGameSequence()
        && ReferenceEquals(l.CurrentBubble, l.PrimaryBubble);

    private void OnEndBubblePopping(ColorBubble bubble) =>
        ScoreTexts.Show(GameplayConstants.ScorePerLeftBubble, bubble.Node.Position, bubble.Type);
}
