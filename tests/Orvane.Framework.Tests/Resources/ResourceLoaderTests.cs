/*
 * Tests loading of text, bytes, sprites and sounds by project-style names, both at once and
 * through callbacks. Callback loads are queued and answered when the engine steps, because the
 * fixture registers the loader as a pre-update step. Content comes from memory and images from a
 * tiny fake format, so neither files nor a graphics device are needed. The callbacks write each
 * answer as one line of text, which lets a test compare order, result, duration and user data
 * together.
 */
using Orvane.Engine.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;
using Orvane.Framework.Sound;

namespace Orvane.Framework.Tests.Resources;

public class ResourceLoaderTests
{
    /// <summary>Reads "IMG width height" files; anything else is not an image.</summary>
    private sealed class FakeTextureLoader : ITextureLoader
    {
        /// <summary>
        /// Counts every decode attempt, failed ones included, so a value that stays at 1 proves
        /// that a sprite was shared.
        /// </summary>
        public int Loads;

        public ITexture? Load(Stream image, string name)
        {
            Loads++;
            var parts = new StreamReader(image).ReadToEnd().Split(' ');
            // "IMG 64 32" gives a 64 by 32 texture. "not an image" also splits into three parts
            // but lacks the IMG mark, so it answers null.
            return parts is ["IMG", var w, var h] ? new FakeTexture(int.Parse(w), int.Parse(h)) : null;
        }
    }

    private sealed record FakeTexture(int Width, int Height) : ITexture;

    private sealed class Fixture
    {
        public readonly MemoryLogSink Log = new();
        public readonly GameEngine Engine;
        public readonly MemoryAssetSource Content = new();
        public readonly FakeTextureLoader Textures = new();
        public readonly ResourceLoader Loader;
        public readonly List<string> Answers = new();
        public readonly LoadAssetCallbacks Callbacks;

        public Fixture()
        {
            Engine = new GameEngine(log: Log);
            Loader = new ResourceLoader(Engine, Content, Textures, new SilentAudioOutput(Engine.Clock));
            // Without this registration queued loads would stay unanswered, as Step would not
            // reach the loader.
            Engine.AddPreUpdate(Loader);
            // The text starts with a byte order mark, which must be gone when it is read back as
            // "row 1". The sound is stored only as wav, while the tests ask for mp3.
            Content.Add("DataTables/LevelConfig.txt", "\uFEFFrow 1")
                .Add("DataTables/LevelConfig.bytes", [1, 2, 3])
                .Add("Sprites/Dynamic/Main/LevelItem0.png", "IMG 64 32")
                .Add("Sprites/GameScreen/Broken.png", "not an image")
                .Add("Audio/Sound/ball_shot.wav", WavFormat.Silence(0.25f));
            // Missing user data prints as nothing, so such a line ends in a space. The failure
            // message is left out here, and tests that need it bring their own callbacks.
            Callbacks = new LoadAssetCallbacks(
                (name, asset, duration, data) => Answers.Add($"ok {name} {Describe(asset)} {duration:0.00} {data}"),
                (name, status, _, data) => Answers.Add($"fail {name} {status} {data}"));
        }

        public int Warnings => Log.Lines.Count(l => l.Level == LogLevel.Warning);

        private static string Describe(object asset) => asset switch
        {
            string s => $"text:{s}",
            byte[] b => $"bytes:{b.Length}",
            Sprite s => $"sprite:{s.Width}x{s.Height}",
            IAudioClip c => $"clip:{c.Length:0.00}",
            _ => asset.GetType().Name,
        };
    }

    [Fact]
    public void Loads_answer_on_a_later_frame_through_the_tick_in_request_order()
    {
        var f = new Fixture();
        // One frame passes before the requests. The durations below then show 0.10, the time since
        // the request, where the clock itself would give 0.20.
        f.Engine.Step(0.1f);

        f.Loader.LoadText("Assets/Project/DataTables/LevelConfig.txt", f.Callbacks, "u1");
        f.Loader.LoadAsset("Assets/Project/DataTables/LevelConfig.bytes", f.Callbacks);
        f.Loader.LoadAsset("Assets/Project/Sprites/Dynamic/Main/LevelItem0.png", f.Callbacks);
        // No mp3 exists in the content. The wav of the same name is loaded instead, and the answer
        // still carries the name that was asked for.
        f.Loader.LoadAsset("Assets/Project/Audio/Sound/ball_shot.mp3", f.Callbacks);
        Assert.Empty(f.Answers);
        // Waiting requests count as loading until their callback has run.
        Assert.Equal(4, f.Loader.LoadingAssetCount);

        f.Engine.Step(0.1f);

        Assert.Equal(
        [
            "ok Assets/Project/DataTables/LevelConfig.txt text:row 1 0.10 u1",
            "ok Assets/Project/DataTables/LevelConfig.bytes bytes:3 0.10 ",
            "ok Assets/Project/Sprites/Dynamic/Main/LevelItem0.png sprite:64x32 0.10 ",
            "ok Assets/Project/Audio/Sound/ball_shot.mp3 clip:0.25 0.10 ",
        ], f.Answers);
        Assert.Equal(0, f.Loader.LoadingAssetCount);
    }

    [Fact]
    public void A_load_asked_inside_a_callback_answers_on_the_next_frame()
    {
        var f = new Fixture();
        var inner = new LoadAssetCallbacks((n, _, _, _) => f.Answers.Add($"inner {f.Engine.Clock.FrameCount}"));
        // The outer callback only starts the second load, so any answer in the list comes from the
        // inner one.
        f.Loader.LoadText("DataTables/LevelConfig.txt",
            new LoadAssetCallbacks((_, _, _, _) => f.Loader.LoadText("DataTables/LevelConfig.txt", inner)));

        f.Engine.Step(0.1f);
        Assert.Empty(f.Answers);
        f.Engine.Step(0.1f);
        // The inner load was asked for during frame 1 and answered in frame 2. A loader that also
        // drained new requests would have answered in frame 1.
        Assert.Equal(["inner 2"], f.Answers);
    }

    [Theory]
    [InlineData("Assets/Project/DataTables/Missing.txt", "the asset does not exist.")]
    [InlineData("Assets/Project/../secret.txt", "the name is not a safe content name.")]
    [InlineData("/etc/passwd", "the name is not a safe content name.")]
    [InlineData("C:/Windows/win.ini", "the name is not a safe content name.")]
    [InlineData("", "the name is not a safe content name.")]
    public void Missing_or_unsafe_names_fail_with_a_warning_and_never_succeed(string name, string message)
    {
        var f = new Fixture();
        // Puts content under two of the refused names, so those loads fail because of the name and
        // not because nothing is there.
        f.Content.Add("../secret.txt", "x").Add("/etc/passwd", "x");
        string? failureMessage = null;

        f.Loader.LoadText(name, new LoadAssetCallbacks((n, _, _, _) => f.Answers.Add("ok"),
            (_, status, m, _) => { f.Answers.Add($"fail {status}"); failureMessage = m; }));
        f.Engine.Step(0.1f);

        // A refused name and a missing asset share one status. Only the message tells them apart.
        Assert.Equal(["fail NotExist"], f.Answers);
        Assert.Equal(message, failureMessage);
        // Counted before the two synchronous checks below, so it covers the queued load alone.
        Assert.Equal(1, f.Warnings);
        Assert.False(f.Loader.HasAsset(name));
        Assert.False(f.Loader.TryLoadText(name, out _));
    }

    [Fact]
    public void A_file_that_is_not_an_image_fails_as_an_asset_error()
    {
        var f = new Fixture();
        f.Loader.LoadSprite("Assets/Project/Sprites/GameScreen/Broken.png", f.Callbacks);
        f.Engine.Step(0.1f);
        // The file exists but cannot be decoded, which gives a different status from a missing
        // one. The line ends in a space because no user data was passed.
        Assert.Equal(["fail Assets/Project/Sprites/GameScreen/Broken.png AssetError "], f.Answers);
        Assert.Equal(1, f.Warnings);
    }

    [Fact]
    public void Without_a_decoder_sprite_and_clip_loads_fail_as_not_ready()
    {
        var engine = new GameEngine();
        var content = new MemoryAssetSource().Add("Sprites/a.png", "IMG 1 1").Add("Audio/a.wav", WavFormat.Silence(0.1f));
        // Built without a texture loader and an audio output, so the files can be found but not
        // turned into a sprite or a clip.
        var loader = new ResourceLoader(engine, content);

        // Looking for a file needs no decoder, so it is reported as present even though loading it
        // fails.
        Assert.True(loader.HasAsset("Sprites/a.png"));
        Assert.False(loader.TryLoadSprite("Sprites/a.png", out _));
        Assert.False(loader.TryLoadAudioClip("Audio/a.wav", out _));
    }

    [Fact]
    public void A_jpg_name_falls_back_to_the_shipped_png()
    {
        var f = new Fixture();

        Assert.True(f.Loader.HasAsset("Assets/Project/Sprites/Dynamic/Main/LevelItem0.jpg"));
        Assert.True(f.Loader.TryLoadSprite("Assets/Project/Sprites/Dynamic/Main/LevelItem0.jpg", out var sprite));
        // The width is that of the stored png, so the fallback led to the real image and not to a
        // placeholder.
        Assert.Equal(64, sprite.Width);
        // Resolve gives the name under which the content is stored, here with the extension that
        // exists.
        Assert.Equal("Sprites/Dynamic/Main/LevelItem0.png", f.Loader.Resolve("Sprites/Dynamic/Main/LevelItem0.jpg"));
    }

    [Fact]
    public void Sprites_are_decoded_once_and_shared()
    {
        var f = new Fixture();
        Assert.True(f.Loader.TryLoadSprite("Assets/Project/Sprites/Dynamic/Main/LevelItem0.png", out var first));
        // The same asset without the project prefix. Both spellings must lead to one stored
        // sprite, or the image would be decoded twice.
        Assert.True(f.Loader.TryLoadSprite("Sprites/Dynamic/Main/LevelItem0.png", out var second));

        Assert.Same(first, second);
        Assert.Equal(1, f.Textures.Loads);
    }

    [Fact]
    public void Synchronous_loads_answer_text_and_bytes_at_once()
    {
        var f = new Fixture();
        Assert.True(f.Loader.TryLoadText("Assets/Project/DataTables/LevelConfig.txt", out var text));
        // The byte order mark is removed on the synchronous path as well.
        Assert.Equal("row 1", text);
        Assert.True(f.Loader.TryLoadBytes("Assets/Project/DataTables/LevelConfig.bytes", out var bytes));
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
        Assert.True(f.Loader.TryLoadAudioClip("Assets/Project/Audio/Sound/ball_shot.mp3", out var clip));
        // Compared to three decimals, since the length of a clip is a floating-point value.
        Assert.Equal(0.25f, clip.Length, 3);
    }
}
