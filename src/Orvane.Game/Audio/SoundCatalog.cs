using Orvane.Asset;

namespace Orvane.Audio;

/// <summary>One sound the game can ask for: its group and its name in that group.</summary>
public readonly record struct SoundEntry(string Group, string Name)
{
    /// <summary>The loader's asset name for the sound in its group.</summary>
    public string AssetName => Group switch
    {
        SoundExtension.MusicGroupName => AssetUtil.GetMusicAsset(Name),
        SoundExtension.UISoundGroupName => AssetUtil.GetUISoundAsset(Name),
        _ => AssetUtil.GetSoundAsset(Name),
    };
}

/// <summary>
/// Every sound the game can play, in the group it is played in: the effect names with their formats expanded
/// (three gold stars, seven destruction runs), the two effects named at their call site ("cloud_hit",
/// "Sticky"), the button sounds and the background music. The content check walks it.
/// </summary>
public static class SoundCatalog
{
    /// <summary>Stars a level can earn; <see cref="Constant.Sound.GoldStar"/> takes 1 to this.</summary>
    public const int MaxStars = 3;

    /// <summary>The longest run of destroying shots with a sound of its own; longer runs use this one.</summary>
    public const int MaxBallDeadRun = 7;

    /// <summary>The "ball_dead_{0}" sound of a run of destroying shots, the run clamped to 1..7.</summary>
    public static string BallDeadSound(int run) => string.Format(Constant.Sound.BallDead, Math.Clamp(run, 1, MaxBallDeadRun));

    /// <summary>The "gold_star_{0}" sound of a star, the star clamped to 1..3.</summary>
    public static string GoldStarSound(int star) => string.Format(Constant.Sound.GoldStar, Math.Clamp(star, 1, MaxStars));

    public static List<SoundEntry> GetAllSounds()
    {
        var ui = SoundExtension.UISoundGroupName;
        var fx = SoundExtension.SoundGroupName;
        var list = new List<SoundEntry>();
        foreach (var name in new[]
                 {
                     Constant.Sound.Box_Drop, Constant.Sound.Box_Open, Constant.Sound.Button_Click,
                     Constant.Sound.Button_Click_Off, Constant.Sound.Level_Start, Constant.Sound.Level_start_end,
                     Constant.Sound.Star1, Constant.Sound.Star2, Constant.Sound.Star3, Constant.Sound.Ui_off,
                     Constant.Sound.Ui_show, Constant.Sound.You_did_it, Constant.Sound.Lose, Constant.Sound.Add_balls,
                     Constant.Sound.Ui_item_get,
                 })
            list.Add(new SoundEntry(ui, name));
        foreach (var name in new[]
                 {
                     Constant.Sound.BallClickWall, Constant.Sound.BombExplode, Constant.Sound.BallClick,
                     Constant.Sound.BallShot, Constant.Sound.BallDrop, Constant.Sound.BallChange,
                     Constant.Sound.BallReload, Constant.Sound.FireballLaunch, Constant.Sound.BombLaunch,
                     Constant.Sound.TenShot, Constant.Sound.BallChangeBomb, Constant.Sound.BallChangeFire,
                     Constant.Sound.BallExchange, Constant.Sound.SwishOut, Constant.Sound.StarGet,
                     Constant.Sound.BombReady, Constant.Sound.FireballReady,
                 })
            list.Add(new SoundEntry(fx, name));
        for (var star = 1; star <= MaxStars; star++) list.Add(new SoundEntry(fx, GoldStarSound(star)));
        for (var run = 1; run <= MaxBallDeadRun; run++) list.Add(new SoundEntry(fx, BallDeadSound(run)));
        list.Add(new SoundEntry(fx, "cloud_hit"));
        list.Add(new SoundEntry(fx, "Sticky"));
        list.Add(new SoundEntry(SoundExtension.MusicGroupName, BackgroundMusic.DefaultMusicName));
        list.Add(new SoundEntry(SoundExtension.MusicGroupName, GameMusic.LevelMusicName));
        return list;
    }
}
