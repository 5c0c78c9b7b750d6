using System.Globalization;
using Orvane.ArtGen.Painting;
using SkiaSharp;
using static Orvane.ArtGen.Manifest.SpriteFolder;

namespace Orvane.ArtGen.Manifest;

/// <summary>
/// Every sprite the game asks for, by the name it asks with. Names the game fixes (bubble faces, dots,
/// level buttons, difficulty marks, booster icons, the popup kit, achievements, sign-in) are spelled as the
/// game spells them; the board pieces configured with the pools (covers, blockers, boosters, launcher, fx)
/// use the names listed here, which the scene set-up refers to.
/// </summary>
public static class SpriteManifest
{
    /// <summary>Bubble colours in ColorBubbleType order, as the member names the game formats into paths.</summary>
    public static readonly string[] BubbleColours = ["Blue", "Purple", "LightBlue", "Yellow", "Green", "Red"];

    /// <summary>Difficulty-level colour words of LevelItemColor, in value order.</summary>
    public static readonly string[] LevelItemColours = ["Blue", "Yellow", "Green", "Cyan", "Purple", "Red", "Grey"];

    public const int BubbleSize = 128;
    public const int LockCounts = 5;
    public const int CountdownCounts = 9;

    public static IReadOnlyList<SpriteEntry> All { get; } = Build();

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static List<SpriteEntry> Build()
    {
        var list = new List<SpriteEntry>();
        void Add(SpriteFolder f, string name, int w, int h, Action<SKCanvas, float, float> paint) => list.Add(new SpriteEntry(f, name, w, h, paint));
        const int B = BubbleSize;

        // Bubble faces, plain and colour-blind, and the colour shells (cover faces), keyed by colour number.
        for (int i = 0; i < BubbleColours.Length; i++)
        {
            var tone = Palette.Bubbles[i];
            int emblem = i;
            string word = BubbleColours[i].ToLowerInvariant();
            Add(GameScreen, $"Bubbles/bubbles_{word}", B, B, (c, w, h) => BubblePainter.Face(c, w, h, tone));
            Add(GameScreen, $"Bubbles/bubbles_{word}_s", B, B, (c, w, h) => BubblePainter.BlindFace(c, w, h, tone, emblem));
            Add(GameScreen, $"Bubbles/bubbles_00{N(i + 1)}", B, B, (c, w, h) => BubblePainter.Shell(c, w, h, tone, null));
            Add(GameScreen, $"Bubbles/bubbles_00{N(i + 1)}_s", B, B, (c, w, h) => BubblePainter.Shell(c, w, h, tone, emblem));
        }
        Add(GameScreen, "Bubbles/bubbles_grey", B, B, (c, w, h) => BubblePainter.Face(c, w, h, Palette.Grey));

        // Aim dots per shot colour and the default for special bubbles.
        for (int i = 0; i < BubbleColours.Length; i++)
        {
            var tone = Palette.Bubbles[i];
            Add(GameScreen, $"Dot/{BubbleColours[i]}", 32, 32, (c, w, h) => PlayfieldPainter.AimDot(c, w, h, tone));
        }
        Add(GameScreen, "Dot/Default", 32, 32, (c, w, h) => PlayfieldPainter.AimDot(c, w, h, new Tone(SKColors.White, Palette.Hex("#E8ECFF"), Palette.Hex("#9AA6D8"))));

        // Covers. Lock and countdown sprites are numbered from 0 for one hit or turn left.
        Add(GameScreen, "Covers/slime", B, B, CoverPainter.Slime);
        Add(GameScreen, "Covers/water", B, B, CoverPainter.Water);
        Add(GameScreen, "Covers/ice", B, B, CoverPainter.Ice);
        Add(GameScreen, "Covers/cloud", B, B, CoverPainter.CloudCover);
        for (int i = 0; i < LockCounts; i++)
        {
            int n = i + 1;
            Add(GameScreen, $"Covers/lock_{N(i)}", B, B, (c, w, h) => CoverPainter.Lock(c, w, h, n));
        }
        for (int i = 0; i < CountdownCounts; i++)
        {
            int n = i + 1;
            Add(GameScreen, $"Covers/countdown_{N(i)}", B, B, (c, w, h) => CoverPainter.Countdown(c, w, h, n));
        }

        Add(GameScreen, "Blockers/stone", B, B, BoardPiecePainter.Stone);
        Add(GameScreen, "Blockers/black_hole", B, B, BoardPiecePainter.BlackHole);
        Add(GameScreen, "Boosters/cloud", B, B, BoardPiecePainter.CloudBooster);
        Add(GameScreen, "Boosters/horizontal_bomb", B, B, (c, w, h) => BoardPiecePainter.HorizontalBomb(c, w, h, false));
        Add(GameScreen, "Boosters/horizontal_bomb_special", B, B, (c, w, h) => BoardPiecePainter.HorizontalBomb(c, w, h, true));
        Add(GameScreen, "Boosters/bomb", B, B, (c, w, h) => BoardPiecePainter.Bomb(c, w, h, false));
        Add(GameScreen, "Boosters/circle_bomb", B, B, (c, w, h) => BoardPiecePainter.Bomb(c, w, h, true));
        Add(GameScreen, "Boosters/fireball", B, B, BoardPiecePainter.Fireball);
        Add(GameScreen, "Boosters/fireball_flying", B, 2 * B, BoardPiecePainter.FireballFlying);
        Add(GameScreen, "Boosters/rainbow", B, B, BoardPiecePainter.Rainbow);

        Add(GameScreen, "Launcher/arrow", 64, 160, PlayfieldPainter.Arrow);
        Add(GameScreen, "Launcher/base", 256, 200, PlayfieldPainter.LauncherBase);
        Add(GameScreen, "Launcher/swap_hint", 96, 96, PlayfieldPainter.SwapHint);
        Add(GameScreen, "Launcher/three_bubble_ring", 320, 320, PlayfieldPainter.ThreeBubbleRing);
        Add(GameScreen, "Board/top_line", 512, 24, PlayfieldPainter.TopLine);
        Add(GameScreen, "Board/background", 540, 960, PlayfieldPainter.Background); // painted at the default window size; a soft gradient scales up unchanged

        // Effects: pop particles per colour, cover fragments, sparkles, smoke, blasts and score digits.
        string[] fxColours = [.. BubbleColours.Select(s => s.ToLowerInvariant()), "grey"];
        for (int i = 0; i < fxColours.Length; i++)
        {
            var tone = Palette.Bubbles[i];
            Add(GameScreen, $"Fx/pop_{fxColours[i]}", 48, 48, (c, w, h) => PlayfieldPainter.PopParticle(c, w, h, tone));
        }
        foreach (var kind in new[] { "ice", "water", "slime", "lock", "shell" })
            Add(GameScreen, $"Fx/cover_{kind}", 48, 48, (c, w, h) => PlayfieldPainter.CoverParticle(c, w, h, kind));
        Add(GameScreen, "Fx/sparkle", 64, 64, (c, w, h) => PlayfieldPainter.Sparkle(c, w, h, new Tone(SKColors.White, Palette.Hex("#DDE4FF"), Palette.Hex("#8A9CFF"))));
        Add(GameScreen, "Fx/sparkle_gold", 64, 64, (c, w, h) => PlayfieldPainter.Sparkle(c, w, h, Palette.Gold));
        Add(GameScreen, "Fx/smoke", 96, 96, PlayfieldPainter.Smoke);
        Add(GameScreen, "Fx/blast_fire", 192, 192, (c, w, h) => PlayfieldPainter.BlastRing(c, w, h, Palette.Fire));
        Add(GameScreen, "Fx/blast_electric", 192, 192, (c, w, h) => PlayfieldPainter.BlastRing(c, w, h, new Tone(SKColors.White, Palette.Hex("#8CD8FF"), Palette.Hex("#3B2FB8"))));
        for (int d = 0; d < 10; d++)
        {
            string glyph = N(d);
            Add(GameScreen, $"Fx/Score/{glyph}", 48, 64, (c, w, h) => PlayfieldPainter.ScoreGlyph(c, w, h, glyph));
        }
        Add(GameScreen, "Fx/Score/plus", 48, 64, (c, w, h) => PlayfieldPainter.ScoreGlyph(c, w, h, "+"));

        AddDynamic(Add);

        // The desktop window's icon, at the sizes window managers ask for.
        foreach (var size in new[] { 32, 64, 128, 256 })
            Add(Dynamic, $"WindowIcon/icon_{N(size)}", size, size, WindowIconPainter.Icon);
        return list;
    }

    private static void AddDynamic(Action<SpriteFolder, string, int, int, Action<SKCanvas, float, float>> Add)
    {
        // Bubble pictures used by task lists and rewards: the light-blue one is spelt "skyblue" here.
        string[] words = ["blue", "purple", "skyblue", "yellow", "green", "red"];
        for (int i = 0; i < words.Length; i++)
        {
            var tone = Palette.Bubbles[i];
            Add(Dynamic, $"Bubbles/bubbles_{words[i]}", BubbleSize, BubbleSize, (c, w, h) => BubblePainter.Face(c, w, h, tone));
        }

        // Popup kit per difficulty (Default, Hard, Exhard, Hell).
        string[] panels = ["new_ui_di", "hard_di", "exhard_di", "hell_di"];
        string[] playButtons = ["button2", "button7", "button5", "button8"];
        for (int d = 0; d < 4; d++)
        {
            var rim = Palette.Difficulty[d];
            var play = Palette.PlayButtons[d];
            Add(Dynamic, $"Common/{panels[d]}", 640, 760, (c, w, h) => UiKitPainter.Panel(c, w, h, rim));
            Add(Dynamic, $"Common/{playButtons[d]}", 360, 140, (c, w, h) => UiKitPainter.Button(c, w, h, play, false));
            Add(Dynamic, $"Common/board_hengfu{N(d + 1)}", 320, 150, (c, w, h) => UiKitPainter.BannerHalf(c, w, h, rim));
        }
        var adBlue = new Tone(Palette.Hex("#A8E4FF"), Palette.Hex("#2FA8F0"), Palette.Hex("#0F5A9E"));
        Add(Dynamic, "Common/button9", 360, 140, (c, w, h) => UiKitPainter.Button(c, w, h, adBlue, false));
        Add(Dynamic, "Common/button_play", 360, 140, (c, w, h) => UiKitPainter.Button(c, w, h, Palette.PlayButtons[0], true));
        Add(Dynamic, "Common/button_grey", 360, 140, UiKitPainter.ButtonDisabled);
        Add(Dynamic, "Common/close", 104, 104, UiKitPainter.Close);
        Add(Dynamic, "Common/level_star", 120, 120, (c, w, h) => UiKitPainter.Star(c, w, h, true));
        Add(Dynamic, "Common/star_grey", 120, 120, (c, w, h) => UiKitPainter.Star(c, w, h, false));
        Add(Dynamic, "Common/img_coin", 96, 96, UiKitPainter.CoinIcon);
        Add(Dynamic, "Common/progress_bg", 480, 48, UiKitPainter.ProgressBack);
        Add(Dynamic, "Common/progress_fill", 480, 48, (c, w, h) => UiKitPainter.ProgressFill(c, w, h, Palette.Green));
        Add(Dynamic, "Common/progress_fill_gold", 480, 48, (c, w, h) => UiKitPainter.ProgressFill(c, w, h, Palette.Gold));
        Add(Dynamic, "Common/toggle_on", 120, 64, (c, w, h) => UiKitPainter.Toggle(c, w, h, true));
        Add(Dynamic, "Common/toggle_off", 120, 64, (c, w, h) => UiKitPainter.Toggle(c, w, h, false));
        Add(Dynamic, "Common/item_card", 480, 140, UiKitPainter.ItemCard);
        Add(Dynamic, "Common/button_watch_again", 360, 140, LevelExtrasPainter.WatchAgainButton);
        Add(Dynamic, "Common/button_add_bubbles", 360, 140, LevelExtrasPainter.AddBubblesButton);

        // Level map: buttons per LevelItemColor, glows and start tags per difficulty, skull tags per pair.
        for (int i = 0; i < LevelItemColours.Length; i++)
        {
            var tone = Palette.LevelItems[i];
            Add(Dynamic, $"Main/LevelItem{N(i)}", 140, 140, (c, w, h) => MapPainter.LevelItem(c, w, h, tone));
        }
        for (int d = 1; d <= 3; d++)
        {
            int diff = d;
            Add(Dynamic, $"Main/guankaguang{N(d)}", 220, 220, (c, w, h) => MapPainter.DifficultyGlow(c, w, h, Palette.Difficulty[diff]));
            Add(Dynamic, $"Main/button_biaoqian{N(d)}", 150, 60, (c, w, h) => MapPainter.StartTag(c, w, h, diff));
            for (int i = 0; i < LevelItemColours.Length; i++)
            {
                var tone = Palette.LevelItems[i];
                Add(Dynamic, $"Main/kulou{N(d)}_LevelItem{N(i)}", 120, 56, (c, w, h) => MapPainter.SkullTag(c, w, h, diff, tone));
            }
        }
        // Level map chapters: a page background and a signpost each, the map's end, the road's dots, the
        // free-reward chest, the current-level pin and the entrance column's icons.
        for (int ch = 0; ch < MapChapterPainter.Chapters.Length; ch++)
        {
            int chapter = ch;
            Add(Dynamic, $"Main/map_chapter{N(ch + 1)}", 540, 960, (c, w, h) => MapChapterPainter.Page(c, w, h, chapter));
            Add(Dynamic, $"Main/map_deco{N(ch + 1)}", 260, 220, (c, w, h) => MapChapterPainter.Signpost(c, w, h, chapter));
        }
        Add(Dynamic, "Main/map_end", 760, 420, MapChapterPainter.MapEnd);
        Add(Dynamic, "Main/map_path_dot", 32, 32, MapChapterPainter.PathDot);
        Add(Dynamic, "Main/level_chest", 140, 120, MapChapterPainter.Chest);
        Add(Dynamic, "Main/level_marker", 180, 220, MapChapterPainter.Marker);
        Add(Dynamic, "Main/entrance_signin", 150, 150, MapChapterPainter.EntranceSignIn);
        Add(Dynamic, "Main/entrance_winstreak", 150, 150, MapChapterPainter.EntranceWinStreak);
        Add(Dynamic, "Main/entrance_achievement", 150, 150, MapChapterPainter.EntranceAchievement);
        // The daily tasks' entrance, the options gear, an entrance's red tag and a level's achievement tag.
        Add(Dynamic, "Main/entrance_tasks", 150, 150, EntrancePainter.EntranceTasks);
        Add(Dynamic, "Main/entrance_options", 120, 120, EntrancePainter.Options);
        Add(Dynamic, "Main/entrance_badge", 44, 44, EntrancePainter.Badge);
        Add(Dynamic, "Main/achievement_tag", 56, 56, EntrancePainter.AchievementTag);
        Tone[] taskTags = [Palette.Difficulty[1], Palette.Difficulty[2], Palette.Difficulty[3]];
        string[] taskNames = ["biaoqian", "biaoqian2", "biaoqian3"];
        for (int i = 0; i < 3; i++)
        {
            var tone = taskTags[i];
            Add(Dynamic, $"Main/DailyTask/{taskNames[i]}", 160, 56, (c, w, h) => UiKitPainter.RibbonTag(c, w, h, tone));
        }

        // Booster icons, by the icon names of the booster table.
        Add(Dynamic, "Booster/bubbles_jiawuqiu-1", 160, 160, (c, w, h) => IconPainter.ExtraBubbles(c, w, h, 3));
        Add(Dynamic, "Booster/bubbles_jiawuqiu", 160, 160, (c, w, h) => IconPainter.ExtraBubbles(c, w, h, 5));
        Add(Dynamic, "Booster/bubbles_lighting", 160, 160, IconPainter.Lightning);
        Add(Dynamic, "Booster/bubbles_bomb", 160, 160, IconPainter.Bomb);
        Add(Dynamic, "Booster/img_zhuan", 160, 160, IconPainter.ThreeBubbleChange);
        Add(Dynamic, "Booster/bubbles_fireball", 160, 160, IconPainter.Fireball);
        // The booster bar, the price tag, the energy orb, the reward frame and the gold bar.
        Add(Dynamic, "Booster/bar_slot", 160, 160, EconomyPainter.BoosterSlot);
        Add(Dynamic, "Booster/bar_badge", 72, 72, EconomyPainter.CountBadge);
        Add(Dynamic, "Booster/bar_price", 240, 84, EconomyPainter.PriceTag);
        Add(Dynamic, "Booster/bar_selected", 180, 180, EconomyPainter.SelectedRing);
        Add(Dynamic, "Booster/orb_frame", 200, 40, EconomyPainter.OrbFrame);
        Add(Dynamic, "Booster/orb_glow", 208, 208, EconomyPainter.OrbGlow);
        Add(Dynamic, "Common/reward_frame", 200, 240, EconomyPainter.RewardFrame);
        Add(Dynamic, "Common/gold_bar", 330, 88, EconomyPainter.GoldBarBack);

        // Achievements: one medal per type (1..16) and one frame per stage (1..10), each also in grey ("h").
        for (int t = 1; t <= 16; t++)
        {
            int type = t;
            Add(Dynamic, $"Achievement/chengjiu{N(t)}", 160, 160, (c, w, h) => IconPainter.AchievementIcon(c, w, h, type));
            Add(Dynamic, $"Achievement/chengjiu{N(t)}h", 160, 160, Greyed((c, w, h) => IconPainter.AchievementIcon(c, w, h, type)));
        }
        for (int s = 1; s <= 10; s++)
        {
            int stage = s;
            Add(Dynamic, $"Achievement/chengjiuk{N(s)}", 200, 240, (c, w, h) => IconPainter.AchievementFrame(c, w, h, stage));
            Add(Dynamic, $"Achievement/chengjiuk{N(s)}h", 200, 240, Greyed((c, w, h) => IconPainter.AchievementFrame(c, w, h, stage)));
        }
        Add(Dynamic, "Achievement/chengjiuk_complete", 200, 240, IconPainter.AchievementComplete);

        // Sign-in: gold piles for the days and the day cards (the seventh day has its own, wider cards).
        for (int g = 1; g <= 4; g++)
        {
            int size = g;
            Add(Dynamic, $"SignIn/jinbi{N(g)}", 120, 120, (c, w, h) => IconPainter.GoldPile(c, w, h, size));
        }
        Add(Dynamic, "SignIn/qiand_di2", 160, 200, (c, w, h) => IconPainter.DayCard(c, w, h, 0));
        Add(Dynamic, "SignIn/qiand_di12_2", 160, 200, (c, w, h) => IconPainter.DayCard(c, w, h, 1));
        Add(Dynamic, "SignIn/qiand_di2_3", 160, 200, (c, w, h) => IconPainter.DayCard(c, w, h, 2));
        Add(Dynamic, "SignIn/qiand_di1", 340, 200, (c, w, h) => IconPainter.DayCard(c, w, h, 0));
        Add(Dynamic, "SignIn/qiand_di1_2", 340, 200, (c, w, h) => IconPainter.DayCard(c, w, h, 1));
        Add(Dynamic, "SignIn/qiand_di1_3", 340, 200, (c, w, h) => IconPainter.DayCard(c, w, h, 2));
    }

    /// <summary>Paints through a grey filter: the locked look of achievements.</summary>
    private static Action<SKCanvas, float, float> Greyed(Action<SKCanvas, float, float> paint) => (c, w, h) =>
    {
        float[] m =
        [
            0.25f, 0.55f, 0.12f, 0, 0.07f,
            0.25f, 0.55f, 0.12f, 0, 0.07f,
            0.25f, 0.55f, 0.12f, 0, 0.09f,
            0, 0, 0, 1, 0,
        ];
        using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(m) };
        c.SaveLayer(layer);
        paint(c, w, h);
        c.Restore();
    };
}
