using Orvane.SoundGen.Synth;

namespace Orvane.SoundGen.Sounds;

/// <summary>The sound groups, each with its own folder under content/Audio.</summary>
public enum SoundGroup
{
    Music,
    Sound,
    UISound,
}

/// <summary>One sound file: its group (folder), the name the game plays it by, and its recipe.</summary>
public sealed record SoundEntry(SoundGroup Group, string Name, Func<Track> Render)
{
    /// <summary>The file under the content folder, e.g. "Audio/Sound/ball_shot.wav".</summary>
    public string ContentPath => $"Audio/{Group}/{Name}.wav";

    public bool IsLoop => Group == SoundGroup.Music;
}

/// <summary>
/// Every sound the game plays, filed under the group it is played in: board effects under Sound, popup
/// and reward sounds under UISound, the background loop under Music. The catalogue names nobody plays
/// from code ("button_click", "button_click_off", "add_balls") are written where a button or popup would
/// play them.
/// </summary>
public static class SoundManifest
{
    /// <summary>The name of the background music loop.</summary>
    public const string MusicName = "bgm_main";

    /// <summary>The name of the music loop played in a level.</summary>
    public const string LevelMusicName = "bgm_level";

    public static IReadOnlyList<SoundEntry> All { get; } = Build();

    private static List<SoundEntry> Build()
    {
        var list = new List<SoundEntry>();
        void Sound(string name, Func<Track> r) => list.Add(new SoundEntry(SoundGroup.Sound, name, r));
        void Ui(string name, Func<Track> r) => list.Add(new SoundEntry(SoundGroup.UISound, name, r));

        Sound("ball_click_wall", Effects.BallClickWall);
        Sound("bomb_explode", Effects.BombExplode);
        Sound("ball_click", Effects.BallClick);
        Sound("ball_shot", Effects.BallShot);
        Sound("ball_drop", Effects.BallDrop);
        Sound("ball_change", Effects.BallChange);
        Sound("ball_reload", Effects.BallReload);
        Sound("fireball_launch", Effects.FireballLaunch);
        Sound("bomb_launch", Effects.BombLaunch);
        Sound("10_shot", Effects.TenShot);
        Sound("ball_change_bomb", Effects.BallChangeBomb);
        Sound("ball_change_fire", Effects.BallChangeFire);
        Sound("ball_exchange", Effects.BallExchange);
        Sound("swish_out", Effects.SwishOut);
        Sound("star_get", Effects.StarGet);
        Sound("bomb_ready", Effects.BombReady);
        Sound("fireball_ready", Effects.FireballReady);
        for (int i = 1; i <= 3; i++)
        {
            int star = i;
            Sound($"gold_star_{i}", () => Effects.GoldStar(star));
        }
        for (int i = 1; i <= 7; i++)
        {
            int combo = i;
            Sound($"ball_dead_{i}", () => Effects.BallDead(combo));
        }
        Sound("cloud_hit", Effects.CloudHit);
        Sound("Sticky", Effects.Sticky);
        Sound("add_balls", Effects.AddBalls);

        Ui("box_drop", Effects.BoxDrop);
        Ui("box_open", Effects.BoxOpen);
        Ui("button_click", Effects.ButtonClick);
        Ui("button_click_off", Effects.ButtonClickOff);
        Ui("level_start", Effects.LevelStart);
        Ui("level_start_end", Effects.LevelStartEnd);
        for (int i = 1; i <= 3; i++)
        {
            int star = i;
            Ui($"star{i}", () => Effects.Star(star));
        }
        Ui("ui_off", Effects.UiOff);
        Ui("ui_show", Effects.UiShow);
        Ui("you_did_it", Effects.YouDidIt);
        Ui("lose", Effects.Lose);
        Ui("add_balls", Effects.AddBalls);
        Ui("ui_item_get", Effects.UiItemGet);

        list.Add(new SoundEntry(SoundGroup.Music, MusicName, MusicLoop.Render));
        list.Add(new SoundEntry(SoundGroup.Music, LevelMusicName, LevelMusicLoop.Render));
        return list;
    }
}
