using Orvane.BubbleShooter;
using Orvane.Engine.Core;

namespace Orvane.LevelPlay;

/// <summary>
/// The start of an attempt: once the board has slid in and the launcher holds its bubbles, the first attempt
/// starts the rules and switches the aim on; after a restart the controller does both itself and this only
/// notes that the attempt is under way.
/// </summary>
internal sealed class LevelStartFlow(LevelScene scene) : Behaviour
{
    private bool _waiting;
    private bool _startsGame;

    public bool IsDone { get; private set; }

    public void Begin() => Arm(startsGame: true);

    public void BeginRestart() => Arm(startsGame: false);

    private void Arm(bool startsGame)
    {
        IsDone = false;
        _waiting = true;
        _startsGame = startsGame;
    }

    protected override void Update()
    {
        if (!_waiting || scene.Controller.IsOpeningSlidePlaying || !scene.Launcher.IsInitialized) return;
        _waiting = false;
        if (_startsGame)
        {
            scene.Controller.StartGame();
            scene.Shooter.SetInputEnabled(true);
        }
        IsDone = true;
    }
}
