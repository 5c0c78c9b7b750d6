using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Replay;
using OV;

namespace Orvane.Bench;

/// <summary>
/// A recording of a long attempt (a shipped level played through the pointer, revived as often as it takes to fire
/// forty shots, each aim dragged over several frames as a mouse would): its size in bytes, written once to the console
/// at setup, the cost of writing and reading it, and one frame of its playback at four times the speed.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    public const int Level = 35;
    public const int TargetShots = 40;

    private static readonly float[] Angles = [35f, 60f, 90f, 120f, 145f, 28f, 75f, 105f, 152f, 48f, 132f];

    private BenchLevel _watch = null!;
    private LevelReplay _replay = null!;
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _replay = Record();
        _bytes = ReplayCodec.Write(_replay);
        Console.WriteLine($"// recording of level {Level}: {_replay.Shots} shots, {_replay.Inputs.Count} inputs, {_bytes.Length} bytes");
        _watch = new BenchLevel(Level);
        _watch.Game.Entry.Replays.Arm(_replay);
        _watch.RunToFirstInteractiveFrame();
        _watch.Game.Entry.Replays.Player!.Speed = 4f;
    }

    [GlobalCleanup]
    public void Cleanup() => _watch.Dispose();

    [Benchmark]
    public byte[] WriteRecording() => ReplayCodec.Write(_replay);

    [Benchmark]
    public LevelReplay? ReadRecording() => ReplayCodec.Read(_bytes, out _);

    /// <summary>One frame of the playback at 4x; a playback that has come to its end starts again from the level.</summary>
    [Benchmark]
    public void PlaybackFrameAt4x()
    {
        var replays = _watch.Game.Entry.Replays;
        if (!replays.IsPlaying)
        {
            replays.Arm(_replay);
            _watch.Game.Entry.Levels.Open(Level);
        }
        else if (replays.Player is { Speed: not 4f } player) player.Speed = 4f;
        _watch.Host.Step();
    }

    private static LevelReplay Record()
    {
        using var level = new BenchLevel(Level);
        var game = level.Game;
        level.RunToFirstInteractiveFrame();
        var lost = false;
        var won = false;
        game.Entry.Event.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => lost = true);
        game.Entry.Event.Subscribe(GameLevelSucceedEventArgs.EventId, (_, _) => won = true);
        var scene = level.Scene;
        for (var i = 0; game.Entry.Game.LevelTempData.ShootBallCount < TargetShots && !won; i++)
        {
            if (lost)
            {
                if (!game.Host.RunUntil(() => game.OpenPopup<Orvane.LevelPlay.Popups.GameReviveForm>(Orvane.LevelPlay.Popups.PopupNames.GameRevivePopup) is { Available: true }, 900)) break;
                game.Host.Step(40);
                game.Tap(game.OpenPopup<Orvane.LevelPlay.Popups.GameReviveForm>(Orvane.LevelPlay.Popups.PopupNames.GameRevivePopup)!.GoldRevive);
                lost = false;
            }
            if (!game.Host.RunUntil(() => lost || won || (scene.Shooter.IsInputEnabled && scene.Launcher.CanPlayerShoot() && !scene.Launcher.IsReloading), 900)) break;
            if (lost || won) continue;
            var from = scene.Shooter.Node.Position;
            var angle = Angles[i % Angles.Length] * MathF.PI / 180f;
            var target = from + 6f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            game.Host.PressAt(from + new Vector2(0f, 1f));
            for (var step = 1; step <= 8; step++) game.Host.DragTo(Vector2.Lerp(from + new Vector2(0f, 1f), target, step / 8f), 2);
            game.Host.Release();
            game.Host.RunUntil(() => lost || won || scene.Shooter.IsInputEnabled && !scene.Controller.GameState.IsInputLocked, 900);
        }
        game.Host.RunUntil(() => game.Entry.Replays.LastSaved is not null, 900);
        // An attempt still going after its forty shots is taken as it stands.
        var replay = game.Entry.Replays.LastSaved ?? game.Entry.Replays.Recording ?? throw new InvalidOperationException("nothing was recorded");
        replay.Shots = game.Entry.Game.LevelTempData.ShootBallCount;
        return replay;
    }
}
