/*
 * Builds one row per action in KeyBindings.Actions and changes the keys through the shared
 * PlayerControls. A row press goes to Rebind, which leaves a callback with BeginCapture; the
 * callback runs when the next key is handed to OfferKey, and tries that key with TryBind. The row
 * texts are only a view: Refresh rewrites them from the bindings on opening, after a capture and
 * after a restore. OnInit has to run first, since it fills both row dictionaries.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Popups;
using Orvane.UI;

namespace Orvane.Screens.Options;

/// <summary>
/// The key bindings: a row per action with its keys. Pressing a row waits for the next key and makes it the
/// action's main key; a key another action already uses is refused, naming that action. "Defaults" puts every
/// key back.
/// </summary>
public sealed class KeysPopup(PopupKit kit, PlayerControls controls) : LevelPopup(kit)
{
    public const string PopupName = "KeyBindings";

    private readonly Dictionary<GameAction, UIText> _keys = new();
    private readonly Dictionary<GameAction, CustomButton> _rows = new();

    public UIText Notice { get; private set; } = null!;

    public CustomButton Defaults { get; private set; } = null!;

    public CustomButton Done { get; private set; } = null!;

    /// <summary>
    /// Throws KeyNotFoundException for an action without a row, and for any action before OnInit
    /// has run.
    /// </summary>
    public CustomButton RowOf(GameAction action) => _rows[action];

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(960f, 1640f), "Keys");
        // Rows step down by 110: 660, 550, 440. After the loop y is one step below the last row,
        // and the notice is placed from there.
        var y = 660f;
        foreach (var action in KeyBindings.Actions)
        {
            var a = action;
            var image = Panel.Node.CreateChild(action.ToString()).AddComponent<UIImage>();
            image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(820f, 96f), new Vector2(0f, y));
            image.Color = Color.FromBytes(0xE8, 0xDC, 0xC4);
            var button = image.Node.AddComponent<CustomButton>();
            Text(image.Node, NameOf(action), new Vector2(-180f, 0f), new Vector2(440f, 90f), Ink);
            _keys[action] = Text(image.Node, "", new Vector2(220f, 0f), new Vector2(360f, 90f), Color.FromBytes(0x3B, 0x4C, 0xC8));
            button.OnClick.AddListener(() => Rebind(a));
            _rows[action] = button;
            y -= 110f;
        }
        Notice = Line("Notice", "Press a row, then the new key.", y - 10f, 36f, Ink);
        Defaults = Button("Defaults", "Defaults", Kit.BlueButton, new Vector2(-220f, -700f), new Vector2(380f, 130f), BannerInk, () => { });
        Defaults.OnClick.AddListener(() =>
        {
            controls.Bindings.RestoreDefaults();
            Notice.Text = "Every key is back to its default.";
            Refresh();
        });
        Done = Button("Done", "Done", Kit.GreenButton, new Vector2(220f, -700f), new Vector2(380f, 130f), ButtonInk, Close);
        var scope = Root.AddComponent<FocusScope>();
        scope.DefaultFocus = Done;
        scope.Back = Close;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Refresh();
    }

    private void Close()
    {
        // A wait left behind would make OfferKey take the next key and bind it from a closed
        // popup.
        controls.CancelCapture();
        CloseThen(() => { });
    }

    /// <summary>Waits for a key for <paramref name="action"/>.</summary>
    public void Rebind(GameAction action)
    {
        Notice.Text = $"Press the new key for {NameOf(action)}.";
        _keys[action].Text = "...";
        // OfferKey clears the wait before calling back, so one press of a row takes one key,
        // refused or not. Pressing another row first replaces this wait; the Refresh at the end
        // rewrites all rows, so the earlier row loses its dots too.
        controls.BeginCapture(key =>
        {
            if (controls.Bindings.TryBind(action, key, out var clash))
                Notice.Text = $"{NameOf(action)}: {key}.";
            else if (clash is { } owner)
                Notice.Text = $"{key} is already used for {NameOf(owner)}; pick another key.";
            Refresh();
        });
    }

    private void Refresh()
    {
        foreach (var (action, text) in _keys) text.Text = string.Join(", ", controls.Bindings.KeysOf(action));
    }

    /// <summary>
    /// Boosters are numbered by their distance from Booster1: Booster1 itself gives 0 + 1 = 1, the
    /// value two above it gives 3. A new action that is not a booster needs its own case, or it is
    /// named as one.
    /// </summary>
    public static string NameOf(GameAction action) => action switch
    {
        GameAction.AimLeft => "Aim left",
        GameAction.AimRight => "Aim right",
        GameAction.Fire => "Fire",
        GameAction.Swap => "Swap bubbles",
        GameAction.Pause => "Pause",
        GameAction.Fullscreen => "Fullscreen",
        _ => $"Booster {(int)action - (int)GameAction.Booster1 + 1}",
    };

    private static UIText Text(Engine.Core.Node parent, string text, Vector2 at, Vector2 box, Color color)
    {
        var label = parent.CreateChild("Text").AddComponent<UIText>();
        label.RectNode.Place(new Vector2(0.5f, 0.5f), box, at);
        label.Text = text;
        label.Font = "Bold";
        label.FontSize = 42;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }
}
