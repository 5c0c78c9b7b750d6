/*
 * Runs the whole game headless over the repository's content and checks that each booster button
 * shows the expected picture. The texture loader reads only the size from each PNG header, so no
 * pixels are decoded, yet a missing picture still shows up as a missing sprite. The test steps the
 * host until the game view has booster items, then passes their images through a shared check of
 * sprite name and tint.
 */
using System.Buffers.Binary;
using Orvane.App;
using Orvane.Booster;
using Orvane.Engine.Content;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Config;
using Orvane.LevelPlay.Screen;
using Orvane.Procedure;

namespace Orvane.Game.Tests.LevelPlay.Boosters;

/// <summary>The booster bar reached in the whole game over the shipped content: every piece wears its painted picture.</summary>
public class BoosterBarArtTests
{
    private sealed record Size(int Width, int Height) : ITexture;

    /// <summary>Reads a PNG's size from its header, so a picture is present exactly when its file is.</summary>
    private sealed class HeaderSizeTextures : ITextureLoader
    {
        /// <summary>
        /// A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        /// type, so width sits at byte 16 and height at byte 20, both big-endian.
        /// </summary>
        public ITexture? Load(Stream image, string name)
        {
            Span<byte> header = stackalloc byte[24];
            // Fewer than 24 bytes cannot hold both sizes, so the image counts as not loaded.
            if (image.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) return null;
            return new Size(BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
        }
    }

    /// <summary>
    /// The tint must be white, since any other colour would alter the painted picture. Alpha is
    /// left out of the comparison, so a faded image still passes.
    /// </summary>
    private static Sprite Picture(UIImage? image, string expectedName)
    {
        Assert.NotNull(image);
        Assert.NotNull(image.Sprite);
        Assert.Contains(expectedName, image.Sprite.Name, StringComparison.Ordinal);
        Assert.Equal(Color.White, image.Color with { A = 1f });
        return image.Sprite;
    }

    [Fact]
    public void Every_bar_button_loads_its_slot_badge_price_and_ring_and_the_orb_buttons_their_frame_and_glow()
    {
        // Starting at level 2 without menu or guides lets plain stepping reach play with no input.
        using var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root), new GameOptions { StartLevel = 2, SkipStartMenu = true, SkipGuides = true },
            textures: new HeaderSizeTextures());
        GameView? view = null;
        // The pattern also matches null, so stepping goes on while the view is not open or its bar
        // is still empty. The cap turns a game that never gets there into a failed assertion
        // below.
        for (var i = 0; i < 3000 && view is not { BoosterItems.Count: > 0 }; i++)
        {
            game.Host.Step();
            if (game.Entry.Procedure.CurrentProcedure is ProcedureGame)
                view = game.Entry.UI.GetUIForm(ProcedurePreGame.GameViewName)?.Logic as GameView;
        }
        Assert.NotNull(view);
        Assert.NotEmpty(view.BoosterItems);

        foreach (var item in view.BoosterItems)
        {
            var slot = Picture(item.Node.GetComponent<UIImage>(), "bar_slot");
            Assert.Equal((160, 160), (slot.Width, slot.Height));
            Picture(item.amountObj.GetComponent<UIImage>(), "bar_badge");
            Picture(item.noEnoughTag.GetComponent<UIImage>(), "bar_price");
            // The painted tag carries the coin, so no second coin is laid over it.
            Assert.Null(item.noEnoughTag.Find("Coin"));
            Picture(item.selectedTag.GetComponent<UIImage>(), "bar_selected");
            if (item.boosterType is BoosterType.Bomb or BoosterType.FireBubble)
            {
                Assert.NotNull(item._fillImg);
                // The frame is drawn by the parent of the fill image's node, so moving the fill in
                // the tree breaks this lookup.
                Picture(item._fillImg.Node.Parent?.GetComponent<UIImage>(), "orb_frame");
                Assert.NotNull(item._fullImg?.Sprite);
                // Checked by name only, so unlike the other pictures the glow may have a tint.
                Assert.Contains("orb_glow", item._fullImg.Sprite.Name, StringComparison.Ordinal);
            }
            else
            {
                // Only the bomb and fire bubble buttons have an orb to fill; the others must not
                // carry a glow image.
                Assert.Null(item._fullImg);
            }
        }
    }
}
