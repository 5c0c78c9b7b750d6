/*
 * Sets up the UI layer that the form tests run on, with sample forms in place of real screens.
 * UIFixture wires engine, event bus, UI manager and mask component together and registers the
 * forms by name; a test then calls Open, which runs frames until the form exists and hands back
 * its logic object. The sample forms build their nodes in code in OnInit, and RecordingSound and
 * the memory log keep what happened for the asserts.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Framework.UI;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.UI;

/// <summary>A popup with a close button and a panel; it reports its view object's close like the game's popups.</summary>
internal sealed class SamplePopup : BasePopup
{
    public PopupVo? Vo { get; private set; }

    public bool WithAnimator { get; init; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Without this flag the popup would not ask for the ui_show and ui_off sounds that the
        // tests look for.
        isNeedSound = true;
        var panel = Root.CreateChild("Panel").AddComponent<UIImage>();
        panel.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 600), Vector2.Zero);
        var close = Root.CreateChild("Close");
        // Tests press this button by tapping canvas point (340, 240), so moving it means changing
        // those taps too.
        close.AddComponent<UIImage>().RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(340, 240));
        closeBtn = close.AddComponent<Button>();
        closeBtn.OnClick.AddListener(() => Close(false, null));
        if (WithAnimator) animator = Root.AddComponent<UIAnimator>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Read on every open, because a closed popup may be handed out again as the same instance
        // with another view object or with null.
        Vo = PopupVo.From<PopupVo>(userData);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The base close runs first, so the view object's next step starts after it. The step also
        // runs on a shutdown, since isShutdown is not looked at.
        base.OnClose(isShutdown, userData);
        Vo?.OnClosed?.Invoke();
    }
}

/// <summary>A full-screen view with one button in the middle of the screen.</summary>
internal sealed class SampleView : BaseView
{
    public Button? Button { get; private set; }
    public int Clicks { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var node = Root.CreateChild("Play");
        node.AddComponent<UIImage>().RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 120), Vector2.Zero);
        Button = node.AddComponent<Button>();
        Button.OnClick.AddListener(() => Clicks++);
    }
}

internal sealed class RecordingSound : IUISound
{
    public List<string> Played { get; } = new();

    public void PlayUISound(string soundName) => Played.Add(soundName);
}

/// <summary>The game's UI layer on a headless host (540 × 960 pixels: half a canvas unit per pixel).</summary>
internal sealed class UIFixture
{
    public const string View = "Main/MainView";

    public readonly MemoryLogSink Log = new();
    public readonly HeadlessHost Host;
    public readonly EventBus Bus;
    public readonly UIFormRegistry Registry = new();
    public readonly UIManager UI;
    public readonly CommonComponent Common;
    public readonly RecordingSound Sound = new();

    public UIFixture()
    {
        Host = new HeadlessHost(new GameEngine(log: Log));
        Bus = new EventBus(Log);
        // The bus is pumped by the engine's frames, so events queued on it are delivered when the
        // host steps.
        Engine.AddPreUpdate(Bus);
        UI = GameUI.Create(Engine, Registry, Bus, Sound);
        Common = new CommonComponent(UI, Bus);
        Registry.Register<SampleView>(View);
        Registry.Register<SamplePopup>("Popup/First");
        Registry.Register<SamplePopup>("Popup/Second");
        // WithAnimator is init-only and read in OnInit, so this form needs a factory that sets it
        // at construction.
        Registry.Register("Popup/Animated", _ => new SamplePopup { WithAnimator = true });
    }

    public GameEngine Engine => Host.Engine;

    /// <summary>Screen pixels of a canvas point (canvas centre is the screen centre, y up).</summary>
    public static Vector2 Screen(Vector2 canvas) => new(270 + canvas.X * 0.5f, 480 - canvas.Y * 0.5f);

    /// <summary>
    /// Throws when the id is null, the form is not there or its logic is not a T, which fails the
    /// test at that point.
    /// </summary>
    public T Logic<T>(int? serialId) where T : UIFormLogic => (T)UI.GetUIForm(serialId!.Value)!.Logic;

    /// <summary>Opens and runs frames until the form is up.</summary>
    public T Open<T>(Func<int?> open) where T : UIFormLogic
    {
        var id = open();
        // A refused open gives null and fails here, so tests that expect a refusal call UI
        // directly.
        Assert.NotNull(id);
        Assert.True(Host.RunUntil(() => UI.HasUIForm(id!.Value), 10));
        return Logic<T>(id);
    }

    /// <summary>
    /// Errors count as well, since the filter takes Warning and everything above it.
    /// </summary>
    public string[] Warnings => Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray();
}
