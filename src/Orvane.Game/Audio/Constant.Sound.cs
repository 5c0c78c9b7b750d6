namespace Orvane;

public static partial class Constant
{
    /// <summary>
    /// The effect names the game plays. Each is a sound key, resolved to a file by the group it is played in
    /// ("Sound" or "UISound"). The two formats take a number: <see cref="GoldStar"/> the star (1-3) and
    /// <see cref="BallDead"/> the run of destroying shots (1-7).
    /// </summary>
    public static class Sound
    {
        public const string Box_Drop = "box_drop";
        public const string Box_Open = "box_open";
        public const string Button_Click = "button_click";
        public const string Button_Click_Off = "button_click_off";
        public const string Level_Start = "level_start";
        public const string Level_start_end = "level_start_end";
        public const string Star1 = "star1";
        public const string Star2 = "star2";
        public const string Star3 = "star3";
        public const string Ui_off = "ui_off";
        public const string Ui_show = "ui_show";
        public const string You_did_it = "you_did_it";
        public const string Lose = "lose";
        public const string Add_balls = "add_balls";
        public const string Ui_item_get = "ui_item_get";
        public const string BallClickWall = "ball_click_wall";
        public const string BombExplode = "bomb_explode";
        public const string BallClick = "ball_click";
        public const string BallShot = "ball_shot";
        public const string BallDrop = "ball_drop";
        public const string BallChange = "ball_change";
        public const string BallReload = "ball_reload";
        public const string FireballLaunch = "fireball_launch";
        public const string BombLaunch = "bomb_launch";
        public const string TenShot = "10_shot";
        public const string BallChangeBomb = "ball_change_bomb";
        public const string BallChangeFire = "ball_change_fire";
        public const string BallExchange = "ball_exchange";
        public const string SwishOut = "swish_out";
        public const string StarGet = "star_get";
        public const string BombReady = "bomb_ready";
        public const string FireballReady = "fireball_ready";
        public const string GoldStar = "gold_star_{0}";
        public const string BallDead = "ball_dead_{0}";
        public const string BallDead1 = "ball_dead_1";
    }
}
