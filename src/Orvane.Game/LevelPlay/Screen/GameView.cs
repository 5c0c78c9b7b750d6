using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.LevelPlay.Hud;
using Orvane.UI.Forms;

namespace Orvane.LevelPlay.Screen;

/// <summary>
/// The game screen over the board: the level's HUD (level, score, bubbles left). The pre-game step opens it with
/// the in-level boosters the player was given, and the game procedure closes it when the level is left.
/// </summary>
public sealed class GameView(Func<GameController?> controller) : BaseView
{
    /// <summary>The HUD while the screen is built.</summary>
    public LevelHud? Hud { get; private set; }

    /// <summary>The in-level boosters the screen was opened with (an orb already full for each); none when empty.</summary>
    public IReadOnlyList<BoosterType> InnerBoosters { get; private set; } = [];

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var node = Root.CreateChild("Hud");
        Hud = LevelHud.Create(node, () => controller() ?? throw new InvalidOperationException("the game screen is open with no level controller"));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        InnerBoosters = userData as List<BoosterType> is { } list ? list.ToArray() : [];
    }
}
