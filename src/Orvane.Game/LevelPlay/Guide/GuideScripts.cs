using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.LevelPlay.Guide;

/// <summary>
/// One short demonstration per guide page, by animation name. A script lays its pieces on the stage, schedules
/// their moves on the stage's loop and answers when the demonstration is over; the stage then rests and plays it again.
/// </summary>
internal static class GuideScripts
{
    public delegate float Script(GuideStage stage);

    private static readonly Dictionary<string, Script> Scripts = new(StringComparer.Ordinal)
    {
        ["guide_basics"] = Basics,
        ["guide_stone"] = Stone,
        ["guide_shell"] = Shell,
        ["guide_cloud"] = Cloud,
        ["guide_lock"] = Lock,
        ["guide_grey"] = Grey,
        ["guide_ice"] = Ice,
        ["guide_slime"] = Slime,
        ["guide_countdown"] = Countdown,
        ["guide_blackhole"] = BlackHole,
        ["guide_water"] = Water,
    };

    /// <summary>The names a page can play.</summary>
    public static IEnumerable<string> Names => Scripts.Keys;

    public static bool TryGet(string name, out Script script) => Scripts.TryGetValue(name, out script!);

    /// <summary>The plain colour of a bubble drawn without its picture.</summary>
    public static Color ColorOf(string color) => color.ToLowerInvariant() switch
    {
        "red" => Color.FromBytes(0xE8, 0x3A, 0x3A),
        "blue" => Color.FromBytes(0x3A, 0x6E, 0xE8),
        "green" => Color.FromBytes(0x3C, 0xC0, 0x4A),
        "yellow" => Color.FromBytes(0xF2, 0xC8, 0x2E),
        "purple" => Color.FromBytes(0x9A, 0x4A, 0xD8),
        "lightblue" => Color.FromBytes(0x5A, 0xC8, 0xF0),
        "grey" => Color.FromBytes(0x9A, 0x9A, 0xA8),
        _ => Color.FromBytes(0xF4, 0xF4, 0xFF),
    };

    private const float ShotSpeed = 1500f;

    // Fires the launcher's bubble along the aim line through the points; answers the arrival time.
    private static float Shoot(GuideStage stage, UIImage shot, string dot, float time, params Vector2[] points)
    {
        var path = new Vector2[points.Length + 1];
        path[0] = shot.Node.LocalPosition;
        points.CopyTo(path, 1);
        stage.AimLine(dot, time, time + 0.9f, path);
        return stage.Fly(shot, time + 0.9f, ShotSpeed, points);
    }

    // The aim line bounces off the right wall; the shot lands beside two reds and the three pop; the blue
    // hanging under them falls.
    public static float Basics(GuideStage stage)
    {
        var a = stage.Bubble("red", GuideStage.Hex(0, 1));
        var b = stage.Bubble("red", GuideStage.Hex(0, 2));
        stage.Bubble("blue", GuideStage.Hex(0, 4));
        stage.Bubble("green", GuideStage.Hex(0, 5));
        var hanging = stage.Bubble("blue", GuideStage.Hex(1, 1));
        var shot = stage.Launcher("red");
        var land = GuideStage.Hex(0, 3);
        var arrive = Shoot(stage, shot, "Red", 0.2f, new Vector2(340f, 0f), land);
        foreach (var piece in new[] { a, b, shot }) stage.Pop(piece, arrive + 0.05f);
        stage.Fall(hanging, arrive + 0.25f);
        return arrive + 1f;
    }

    // A stone never pops: the group beside it does, and the stone hanging from it falls.
    public static float Stone(GuideStage stage)
    {
        var y1 = stage.Bubble("yellow", GuideStage.Hex(0, 2));
        var y2 = stage.Bubble("yellow", GuideStage.Hex(0, 3));
        stage.Bubble("purple", GuideStage.Hex(0, 5));
        var stone = stage.Piece("Blockers/stone", GuideStage.Hex(1, 2), GuideStage.Cell, ColorOf("grey"));
        var shot = stage.Launcher("yellow");
        var arrive = Shoot(stage, shot, "Yellow", 0.2f, GuideStage.Hex(0, 4) + new Vector2(0f, -4f));
        foreach (var piece in new[] { y1, y2, shot }) stage.Pop(piece, arrive + 0.05f);
        stage.Fall(stone, arrive + 0.3f);
        return arrive + 1f;
    }

    // A shelled bubble matches its shell's colour too: a blue shot pops the blue shell with its blue neighbour.
    public static float Shell(GuideStage stage)
    {
        var shell = stage.Piece("Bubbles/bubbles_001", GuideStage.Hex(0, 2), GuideStage.Cell, ColorOf("blue"));
        var blue = stage.Bubble("blue", GuideStage.Hex(0, 3));
        stage.Bubble("red", GuideStage.Hex(0, 4));
        stage.Bubble("green", GuideStage.Hex(0, 1));
        var shot = stage.Launcher("blue");
        var arrive = Shoot(stage, shot, "Blue", 0.2f, new Vector2(-330f, 0f), GuideStage.Hex(1, 2));
        foreach (var piece in new[] { shell, blue, shot }) stage.Pop(piece, arrive + 0.05f);
        return arrive + 1f;
    }

    // A cloud holds up what hangs on it: popping the cloud's group drops the bubbles under the cloud.
    public static float Cloud(GuideStage stage)
    {
        var g1 = stage.Bubble("green", GuideStage.Hex(0, 2));
        var g2 = stage.Bubble("green", GuideStage.Hex(0, 4));
        var cloud = stage.Piece("Boosters/cloud", GuideStage.Hex(0, 3), GuideStage.Cell * 1.2f, ColorOf("default"));
        var under1 = stage.Bubble("red", GuideStage.Hex(1, 2));
        var under2 = stage.Bubble("purple", GuideStage.Hex(2, 3));
        var shot = stage.Launcher("green");
        var arrive = Shoot(stage, shot, "Green", 0.2f, GuideStage.Hex(1, 3));
        stage.Pop(cloud, arrive + 0.05f);
        foreach (var piece in new[] { g1, g2, shot }) stage.Pop(piece, arrive + 0.1f);
        stage.Fall(under1, arrive + 0.35f);
        stage.Fall(under2, arrive + 0.35f);
        return arrive + 1.1f;
    }

    // Each hit wears a lock down a step; the open lock's bubble then pops with its group.
    public static float Lock(GuideStage stage)
    {
        var locked = stage.Bubble("purple", GuideStage.Hex(0, 3));
        var cover = stage.Piece("Covers/lock_2", GuideStage.Hex(0, 3), GuideStage.Cell, new Color(0.8f, 0.7f, 0.2f, 0.8f));
        var p = stage.Bubble("purple", GuideStage.Hex(0, 2));
        var time = 0.2f;
        for (var hit = 0; hit < 2; hit++)
        {
            var shot = stage.Launcher(hit == 0 ? "red" : "purple");
            stage.Show(shot, time - 0.1f);
            var arrive = Shoot(stage, shot, hit == 0 ? "Red" : "Purple", time, GuideStage.Hex(1, 3));
            stage.Knock(cover, arrive);
            if (hit == 0)
            {
                stage.Swap(cover, arrive, "Covers/lock_1");
                stage.Pop(shot, arrive + 0.1f);
                time = arrive + 0.6f;
            }
            else
            {
                stage.Swap(cover, arrive, "Covers/lock_0");
                stage.Hide(cover, arrive + 0.2f);
                foreach (var piece in new[] { locked, p, shot }) stage.Pop(piece, arrive + 0.35f);
                time = arrive + 1.2f;
            }
        }
        return time;
    }

    // Grey bubbles never match: they come down only with what they hang from.
    public static float Grey(GuideStage stage)
    {
        var r1 = stage.Bubble("red", GuideStage.Hex(0, 3));
        var r2 = stage.Bubble("red", GuideStage.Hex(0, 4));
        stage.Bubble("blue", GuideStage.Hex(0, 1));
        var grey1 = stage.Bubble("grey", GuideStage.Hex(1, 3));
        var grey2 = stage.Bubble("grey", GuideStage.Hex(2, 3));
        var shot = stage.Launcher("red");
        var arrive = Shoot(stage, shot, "Red", 0.2f, new Vector2(330f, -40f), GuideStage.Hex(1, 4));
        foreach (var piece in new[] { r1, r2, shot }) stage.Pop(piece, arrive + 0.05f);
        stage.Fall(grey1, arrive + 0.3f);
        stage.Fall(grey2, arrive + 0.3f);
        return arrive + 1f;
    }

    // A hit cracks the ice over a bubble; freed, it pops with its group on the next shot.
    public static float Ice(GuideStage stage) => CoverWornAway(stage, "Covers/ice", "lightblue", "LightBlue");

    // Slime comes off a bubble only through a popping neighbour of its colour.
    public static float Slime(GuideStage stage) => CoverWornAway(stage, "Covers/slime", "green", "Green");

    private static float CoverWornAway(GuideStage stage, string coverArt, string color, string dot)
    {
        var covered = stage.Bubble(color, GuideStage.Hex(0, 3));
        var cover = stage.Piece(coverArt, GuideStage.Hex(0, 3), GuideStage.Cell * 1.05f, new Color(0.8f, 0.95f, 1f, 0.7f));
        var n1 = stage.Bubble(color, GuideStage.Hex(0, 2));
        stage.Bubble("red", GuideStage.Hex(0, 4));
        var shot = stage.Launcher(color);
        var arrive = Shoot(stage, shot, dot, 0.2f, GuideStage.Hex(1, 2));
        stage.Knock(cover, arrive);
        At(stage, cover, arrive);
        foreach (var piece in new[] { n1, shot, covered }) stage.Pop(piece, arrive + 0.35f);
        return arrive + 1.1f;
    }

    private static void At(GuideStage stage, UIImage cover, float time)
    {
        stage.Pop(cover, time + 0.1f);
    }

    // A countdown counts one down each shot; reaching zero turns the bubble to stone.
    public static float Countdown(GuideStage stage)
    {
        var bubble = stage.Bubble("yellow", GuideStage.Hex(0, 3));
        var counter = stage.Piece("Covers/countdown_3", GuideStage.Hex(0, 3), GuideStage.Cell, new Color(1f, 1f, 1f, 0.6f));
        var stone = stage.Piece("Blockers/stone", GuideStage.Hex(0, 3), GuideStage.Cell, ColorOf("grey"));
        stone.Alpha = 0f;
        stage.Bubble("blue", GuideStage.Hex(0, 1));
        var time = 0.2f;
        for (var count = 2; count >= 0; count--)
        {
            var shot = stage.Launcher("blue");
            var arrive = Shoot(stage, shot, "Blue", time, GuideStage.Hex(1, count == 1 ? 1 : 5));
            stage.Swap(counter, arrive, $"Covers/countdown_{count}");
            stage.Knock(counter, arrive);
            stage.Hide(shot, arrive + 0.2f);
            time = arrive + 0.3f;
        }
        stage.Hide(counter, time);
        stage.Hide(bubble, time);
        stage.Show(stone, time, 0.3f);
        return time + 1f;
    }

    // A black hole swallows a shot that lands next to it.
    public static float BlackHole(GuideStage stage)
    {
        var hole = stage.Piece("Blockers/black_hole", GuideStage.Hex(1, 3), GuideStage.Cell * 1.1f, Color.FromBytes(0x20, 0x10, 0x30));
        stage.Bubble("red", GuideStage.Hex(0, 2));
        stage.Bubble("red", GuideStage.Hex(0, 3));
        stage.Bubble("green", GuideStage.Hex(0, 4));
        stage.At(0f, stage.Node.Engine.Tweens.Rotate(hole.Node, -6.28f, 2.4f).SetRelative());
        var shot = stage.Launcher("red");
        var arrive = Shoot(stage, shot, "Red", 0.2f, GuideStage.Hex(2, 3) + new Vector2(0f, 30f));
        stage.Move(shot, hole.Node.LocalPosition, arrive, 0.3f, Engine.Tweening.Ease.InQuad);
        stage.At(arrive, stage.Node.Engine.Tweens.Scale(shot.Node, new Vector2(0.05f), 0.3f));
        stage.Hide(shot, arrive + 0.2f);
        return arrive + 1f;
    }

    // Water spreads to a neighbour after a shot that pops nothing.
    public static float Water(GuideStage stage)
    {
        stage.Bubble("purple", GuideStage.Hex(0, 2));
        stage.Bubble("blue", GuideStage.Hex(0, 3));
        stage.Bubble("yellow", GuideStage.Hex(0, 4));
        stage.Piece("Covers/water", GuideStage.Hex(0, 2), GuideStage.Cell, new Color(0.3f, 0.6f, 1f, 0.5f));
        var spread = stage.Piece("Covers/water", GuideStage.Hex(0, 3), GuideStage.Cell, new Color(0.3f, 0.6f, 1f, 0.5f));
        spread.Alpha = 0f;
        var shot = stage.Launcher("green");
        var arrive = Shoot(stage, shot, "Green", 0.2f, GuideStage.Hex(1, 4));
        stage.Show(spread, arrive + 0.3f, 0.4f);
        stage.At(arrive + 0.3f, stage.Node.Engine.Tweens.Scale(spread.Node, new Vector2(1.15f), 0.2f));
        stage.At(arrive + 0.5f, stage.Node.Engine.Tweens.Scale(spread.Node, Vector2.One, 0.2f));
        return arrive + 1.2f;
    }
}
