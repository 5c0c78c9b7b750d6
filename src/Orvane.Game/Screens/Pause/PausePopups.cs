/*
 * Builds the two dialogs that PauseMenu registers and opens by their PopupName: the pause panel
 * and the quit question. Each lays out its frame and buttons in OnInit, then adds a focus scope
 * that names the starting button and the back action. The pause panel keeps no pause state: its
 * buttons call into PauseMenu, which restores time and closes the panel.
 */
using System.Numerics;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Popups;
using Orvane.UI;

namespace Orvane.Screens.Pause;

/// <summary>The level paused: resume (where the focus starts), restart, the options, back to the map.</summary>
public sealed class PausePopup(PopupKit kit, PauseMenu menu) : LevelPopup(kit)
{
    public const string PopupName = "PausePanel";

    /// <summary>
    /// The buttons are null until OnInit has run.
    /// </summary>
    public CustomButton Resume { get; private set; } = null!;
    public CustomButton Restart { get; private set; } = null!;
    public CustomButton Options { get; private set; } = null!;
    public CustomButton BackToMap { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(760f, 980f), "Paused");
        // Centres are 180 apart (220, 40, -140, -320) and buttons 150 high, which leaves gaps of
        // 30.
        Resume = Button("Resume", "Resume", Kit.GreenButton, new Vector2(0f, 220f), new Vector2(520f, 150f), ButtonInk, menu.Resume);
        // Options opens over the panel, which stays: not an answer of this popup.
        Options = Button("Options", "Options", Kit.BlueButton, new Vector2(0f, 40f), new Vector2(520f, 150f), BannerInk, () => { });
        Options.OnClick.AddListener(menu.OpenOptions);
        Restart = Button("Restart", "Restart", Kit.BlueButton, new Vector2(0f, -140f), new Vector2(520f, 150f), BannerInk, menu.Restart);
        BackToMap = Button("BackToMap", "Back to map", Kit.BlueButton, new Vector2(0f, -320f), new Vector2(520f, 150f), BannerInk, menu.BackToMap);
        // PauseMenu.OnFormOpened skips a root that already has a FocusScope, so the choices made
        // here stand.
        var scope = Root.AddComponent<FocusScope>();
        scope.DefaultFocus = Resume;
        scope.Back = menu.Resume;
    }
}

/// <summary>Esc on the map: quit the game? The focus starts on "Keep playing".</summary>
public sealed class QuitPopup(PopupKit kit, Action quit) : LevelPopup(kit)
{
    public const string PopupName = "QuitConfirm";

    public CustomButton Stay { get; private set; } = null!;
    public CustomButton Quit { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(760f, 700f), "Quit?");
        Line("Ask", "Leave the game now?", 120f, 52f, Ink, bold: true);
        Stay = Button("Stay", "Keep playing", Kit.GreenButton, new Vector2(0f, -60f), new Vector2(520f, 150f), ButtonInk, () => CloseThen(() => { }));
        Quit = Button("Quit", "Quit", Kit.BlueButton, new Vector2(0f, -240f), new Vector2(400f, 130f), BannerInk, () => CloseThen(quit));
        var scope = Root.AddComponent<FocusScope>();
        scope.DefaultFocus = Stay;
        // Back does the same as Stay, so only the Quit button reaches the quit callback.
        scope.Back = () => CloseThen(() => { });
    }
}
