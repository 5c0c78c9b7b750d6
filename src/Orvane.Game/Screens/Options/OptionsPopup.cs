/*
 * Builds a column of option rows whose state lives in the settings store, the sound manager or the
 * host's window, not in the popup. Toggle makes the button rows and records in _marks how to read
 * each one's text; a press runs the row's action, then Refresh rereads all marks. VolumeRow makes
 * the sliders, which pass changes to SetVolume as they happen. Rows take their height from
 * NextRow, so the order of calls in OnInit is the order on screen. OnOpen brings sliders and marks
 * up to date again each time the popup is shown.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Framework.Sound;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using OV;

namespace Orvane.Screens.Options;

/// <summary>
/// The options: music and sound volumes with their mutes, colour-blind bubble faces, the aim line, fullscreen
/// and window size (where there is a window), the key bindings and the save's export and import. Every change
/// is saved the moment it is made. Reached from the map's gear and from the pause panel.
/// </summary>
public sealed class OptionsPopup(PopupKit kit, SettingsStore settings, SoundManager? sound, EventBus events, PlayerControls controls,
    SaveTransfer? saves, Action openKeys) : LevelPopup(kit)
{
    public const string PopupName = "OptionsPanel";
    /// <summary>
    /// This and the next are the names the choices are saved under; renaming one makes players'
    /// saved choice fall back to its default.
    /// </summary>
    public const string IndicatorKey = "Setting.Indicator";
    public const string BubblePatternKey = "Setting.BubblePattern";

    private const float RowHeight = 112f;
    /// <summary>
    /// Height of the next free row, counted down while OnInit builds the column.
    /// </summary>
    private float _nextRow;

    public Slider MusicVolume { get; private set; } = null!;
    public Slider SoundVolume { get; private set; } = null!;
    public CustomButton MusicMute { get; private set; } = null!;
    public CustomButton SoundMute { get; private set; } = null!;
    public CustomButton Patterns { get; private set; } = null!;
    public CustomButton AimLine { get; private set; } = null!;
    /// <summary>
    /// Null when the host had set no ToggleFullscreen by the time OnInit ran; WindowSize depends on
    /// SetWindowSize in the same way.
    /// </summary>
    public CustomButton? Fullscreen { get; private set; }
    public CustomButton? WindowSize { get; private set; }
    public CustomButton Keys { get; private set; } = null!;
    /// <summary>
    /// Export and Import are null when the popup was given no SaveTransfer.
    /// </summary>
    public CustomButton? Export { get; private set; }
    public CustomButton? Import { get; private set; }
    public CustomButton Done { get; private set; } = null!;

    /// <summary>The last answer of an export or import, shown under the buttons.</summary>
    public UIText Notice { get; private set; } = null!;

    /// <summary>
    /// For each button, the text on it and the function that works out that text from the current
    /// state.
    /// </summary>
    private readonly Dictionary<CustomButton, (UIText Mark, Func<string> Read)> _marks = new();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(960f, 1640f), "Options");
        _nextRow = 590f;
        MusicVolume = VolumeRow("Music", SoundExtension.MusicGroupName);
        MusicMute = Toggle("MusicMute", "Music", () => On(!IsMuted(SoundExtension.MusicGroupName)), () => Mute(SoundExtension.MusicGroupName));
        SoundVolume = VolumeRow("Sound", SoundExtension.SoundGroupName);
        // The interface sounds follow the sound mute. The flag is read again after Mute has
        // flipped it, so both groups end up with the same value: from unmuted, both become muted.
        SoundMute = Toggle("SoundMute", "Sound", () => On(!IsMuted(SoundExtension.SoundGroupName)), () =>
        {
            Mute(SoundExtension.SoundGroupName);
            if (sound is not null) sound.Mute(SoundExtension.UISoundGroupName, IsMuted(SoundExtension.SoundGroupName));
        });
        // The choice is saved before the event is fired, so a listener that reads the setting
        // already finds the new value.
        Patterns = Toggle("Patterns", "Colour-blind faces", () => On(settings.GetBool(BubblePatternKey, false)), () =>
        {
            var on = !settings.GetBool(BubblePatternKey, false);
            settings.SetBool(BubblePatternKey, on);
            events.FireNow(this, BubblePatternChangedEventArgs.Create(on));
        });
        // The aim line counts as on until a choice is saved, so the first press stores false. Both
        // reads need the same default, or the mark and the press would disagree.
        AimLine = Toggle("AimLine", "Aim line", () => On(settings.GetBool(IndicatorKey, true)), () =>
            settings.SetBool(IndicatorKey, !settings.GetBool(IndicatorKey, true)));
        // Optional rows take no height when left out. With both window rows Keys sits at 590 - 8 *
        // 112 = -306; without them it moves up to -82.
        if (controls.ToggleFullscreen is { } toggle)
            Fullscreen = Toggle("Fullscreen", "Fullscreen", () => On(controls.IsFullscreen?.Invoke() == true), toggle);
        if (controls.SetWindowSize is { } setSize)
            WindowSize = Toggle("WindowSize", "Window size", () => controls.WindowSize?.Invoke() is var (w, h) ? $"{w}x{h}" : "", () =>
            {
                var sizes = PlayerControls.WindowSizes;
                var now = controls.WindowSize?.Invoke() ?? sizes[0];
                // Picks the first size wider than the present one and wraps to the smallest: 540
                // gives 720x1280, an odd width of 600 also gives 720x1280, and 900 gives 450x800.
                // This relies on WindowSizes being sorted by width.
                var next = sizes.FirstOrDefault(s => s.Width > now.Width, sizes[0]);
                setSize(next.Width, next.Height);
            });
        Keys = Toggle("Keys", "Keys", () => ">", openKeys);
        if (saves is not null)
        {
            Export = Toggle("Export", "Export save", () => "Export", () => Notice.Text = saves.ExportToDefault().Message);
            // The import is only staged here; the running game keeps its present state until the
            // next start.
            Import = Toggle("Import", "Import save", () => "Import", () => Notice.Text = saves.StageImportFromDefault().Message);
        }
        // Placed after all rows are built, because _nextRow then lies below the last one. The
        // export and import handlers use Notice only when pressed, so they may be created before
        // it.
        Notice = Line("Notice", "", _nextRow - 40f, 30f, Ink);
        Done = Button("Done", "Done", Kit.GreenButton, new Vector2(0f, -700f), new Vector2(400f, 130f), ButtonInk, () => CloseThen(() => { }));
        var scope = Root.AddComponent<FocusScope>();
        scope.DefaultFocus = Done;
        scope.Back = () => CloseThen(() => { });
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Set without notifying, so that showing the stored volume does not send it back through
        // SetVolume.
        MusicVolume.SetValueWithoutNotify(Volume(SoundExtension.MusicGroupName));
        SoundVolume.SetValueWithoutNotify(Volume(SoundExtension.SoundGroupName));
        Notice.Text = "";
        Refresh();
    }

    private static string On(bool on) => on ? "ON" : "OFF";

    /// <summary>
    /// A group with no saved flag counts as not muted.
    /// </summary>
    private bool IsMuted(string group) => settings.GetBool(SoundExtension.MutedKey(group), false);

    private float Volume(string group) => settings.GetFloat(SoundExtension.VolumeKey(group), SoundExtension.DefaultVolume(group), 0f, 1f);

    /// <summary>
    /// Flips the saved flag. With a sound manager the change goes through it, so that it reaches
    /// the playing sound; without one only the setting is written.
    /// </summary>
    private void Mute(string group)
    {
        var muted = !IsMuted(group);
        if (sound is not null) sound.Mute(group, muted);
        else settings.SetBool(SoundExtension.MutedKey(group), muted);
    }

    private void SetVolume(string group, float value)
    {
        if (sound is not null) sound.SetVolume(group, value);
        else settings.SetFloat(SoundExtension.VolumeKey(group), Math.Clamp(value, 0f, 1f));
    }

    /// <summary>
    /// Rereads all rows and not just the pressed one, so a mark also catches up with a change made
    /// elsewhere, such as fullscreen switched by key.
    /// </summary>
    private void Refresh()
    {
        foreach (var (_, (mark, read)) in _marks) mark.Text = read();
    }

    private Slider VolumeRow(string name, string group)
    {
        var y = NextRow();
        Label(name + "Label", name + " volume", y);
        var track = Panel.Node.CreateChild(name + "Volume").AddComponent<UIImage>();
        track.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(380f, 40f), new Vector2(220f, y));
        track.Color = Color.FromBytes(0xC9, 0xBD, 0xA6);
        var fill = track.Node.CreateChild("Fill").AddComponent<UIImage>();
        fill.RectNode.Stretch();
        fill.Color = Color.FromBytes(0x3C, 0xB8, 0x4A);
        fill.RaycastTarget = false;
        var slider = track.Node.AddComponent<Slider>();
        slider.FillRect = fill.RectNode;
        slider.TargetGraphic = track;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(Volume(group));
        slider.OnValueChanged.AddListener(v => SetVolume(group, v));
        return slider;
    }

    /// <summary>
    /// Also serves rows that are plain actions, such as Keys and Export, whose reader returns a
    /// fixed text. The action runs before Refresh; the other way round the mark would show the
    /// state before the press.
    /// </summary>
    private CustomButton Toggle(string name, string label, Func<string> read, Action onClick)
    {
        var y = NextRow();
        Label(name + "Label", label, y);
        var image = Panel.Node.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 96f), new Vector2(260f, y));
        image.Color = Color.FromBytes(0x3B, 0x4C, 0xC8);
        var button = image.Node.AddComponent<CustomButton>();
        var mark = image.Node.CreateChild("Mark").AddComponent<UIText>();
        mark.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(290f, 90f), Vector2.Zero);
        mark.Font = "Bold";
        mark.FontSize = 44;
        mark.Color = Color.White;
        mark.RaycastTarget = false;
        _marks[button] = (mark, read);
        button.OnClick.AddListener(() =>
        {
            onClick();
            Refresh();
        });
        mark.Text = read();
        return button;
    }

    private void Label(string name, string text, float y)
    {
        var line = Panel.Node.CreateChild(name).AddComponent<UIText>();
        line.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 90f), new Vector2(-210f, y));
        line.Text = text;
        line.FontSize = 44;
        line.Font = "Bold";
        line.Color = Ink;
        line.RaycastTarget = false;
    }

    /// <summary>
    /// Returns the current height and moves on by one row: 590, then 478, then 366. Call it once
    /// per row, as a second call leaves a gap.
    /// </summary>
    private float NextRow()
    {
        var y = _nextRow;
        _nextRow -= RowHeight;
        return y;
    }

    /// <summary>
    /// Uses a point and at most two decimals whatever the system's language: 0.5 gives "0.5", 1
    /// gives "1", 0.256 gives "0.26".
    /// </summary>
    internal static string Invariant(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
