/*
 * Builds a node tree once through the game's engine and then leaves it to run. Build makes two
 * sprites from generated textures, shares the bubble sprite among 18 nodes, and hangs a banner,
 * title and hint under one canvas. The only motion comes from the Bob on each bubble, which reads
 * the engine's clock. The game's renderer and graphics device must exist before Build is called.
 */
using System.Numerics;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Desktop.Hosting;

/// <summary>What the window shows until the game's own scene is wired in: a few bubbles and a title.</summary>
public static class DemoScene
{
    private static readonly Color[] Palette =
    [
        Color.FromBytes(235, 76, 76), Color.FromBytes(250, 196, 60), Color.FromBytes(88, 196, 96),
        Color.FromBytes(70, 150, 240), Color.FromBytes(170, 100, 230),
    ];

    public static void Build(OrvaneGame game)
    {
        var engine = game.Engine;
        game.Renderer!.BackgroundColor = Color.FromBytes(24, 32, 64);
        var bubble = Sprite.FromTexture("bubble", GeneratedTextures.Bubble(game.GraphicsDevice), 128f);
        // Borders of 24 on each side of the 64-pixel texture leave a 16-pixel middle to stretch
        // when the banner draws it sliced.
        var panel = new Sprite("panel", GeneratedTextures.RoundedRect(game.GraphicsDevice), 0, 0, 64, 64,
            border: new Vector4(24, 24, 24, 24));

        // A small cluster of bubbles, rows offset by half a bubble like the board's.
        var rows = new[] { 5, 4, 5, 4 };
        for (var row = 0; row < rows.Length; row++)
        for (var column = 0; column < rows[row]; column++)
        {
            var node = engine.CreateNode($"bubble {row},{column}");
            // Centres each row on x = 0: five bubbles run from -2.04 to 2.04, four from -1.53 to
            // 1.53.
            node.Position = new Vector2((column - (rows[row] - 1) * 0.5f) * 1.02f, 2.2f - row * 0.88f);
            var sprite = node.AddComponent<SpriteRenderer>();
            sprite.Sprite = bubble;
            // Side neighbours are two palette steps apart, so they never match; the remainder
            // wraps row 1, column 1 (5) to colour 0.
            sprite.Color = Palette[(row * 3 + column * 2) % Palette.Length];
            node.AddComponent<Bob>().Phase = row + column * 0.7f;
        }

        var canvas = engine.CreateNode("Canvas").AddComponent<UICanvas>();
        var banner = canvas.Node.CreateChild("Banner");
        banner.AddComponent<RectNode>().Place(new Vector2(0.5f, 1f), new Vector2(860, 220), new Vector2(0, -120));
        var bannerImage = banner.AddComponent<UIImage>();
        bannerImage.Sprite = panel;
        bannerImage.Type = ImageType.Sliced;
        bannerImage.Color = new Color(1f, 1f, 1f, 0.18f);

        var title = banner.CreateChild("Title").AddComponent<UIText>();
        title.RectNode.Stretch();
        title.Text = "Orvane";
        title.Font = "Bold";
        title.FontSize = 150;
        title.Outline = new TextOutline(Color.FromBytes(79, 128, 194), 8);
        title.Shadow = new TextShadow(new Color(0, 0, 0, 0.5f), new Vector2(0, -10));

        // A child of the canvas, not the banner, so moving the banner leaves the hint in place.
        var hint = canvas.Node.CreateChild("Hint").AddComponent<UIText>();
        hint.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(1000, 120), new Vector2(0, 160));
        hint.Text = "The board is on its way";
        hint.FontSize = 56;
        hint.Color = new Color(1f, 1f, 1f, 0.85f);
    }

    /// <summary>Moves its node gently up and down so a running window visibly updates.</summary>
    private sealed class Bob : Behaviour
    {
        private Vector2 _home;

        public float Phase { get; set; }

        protected override void Start() => _home = Node.LocalPosition;

        /// <summary>
        /// Offsets from the stored home, not the current position, so the sway of 0.06 either way
        /// never accumulates into drift.
        /// </summary>
        protected override void Update() =>
            Node.LocalPosition = _home + new Vector2(0f, 0.06f * MathF.Sin((float)Engine.Clock.Time * 2f + Phase));
    }
}
