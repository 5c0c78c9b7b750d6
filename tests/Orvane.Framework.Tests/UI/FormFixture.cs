/*
 * Supplies the UI tests with a ready manager and with forms whose behaviour can be read back.
 * FormFixture builds engine, event bus and UIManager, adds the groups and registers factories that
 * create a JournalForm for each name. Every form writes its hooks to the one Journal of its
 * fixture, so a test can check the order of calls across several forms. Opening goes through UI,
 * and Step must run before a newly built form can be fetched with Logic.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Events;
using Orvane.Framework.UI;

namespace Orvane.Framework.Tests.UI;

/// <summary>A form that writes every hook it receives to a shared journal and keeps two layers: its panel and a glow two orders above.</summary>
internal sealed class JournalForm : UIFormLogic
{
    private readonly List<string> _journal;
    private readonly int _factor;
    private int _panelOrder;
    private int _glowOrder;

    public JournalForm(List<string> journal, int factor, int templateOrder = 0)
    {
        _journal = journal;
        _factor = factor;
        _panelOrder = templateOrder;
        _glowOrder = templateOrder + 2;
    }

    public string Tag => Root.Name;

    public int GlowOrder => _glowOrder;

    public object? LastOpenData { get; private set; }

    public override int DepthFactor => _factor;

    public override int SortingOrder => _panelOrder;

    /// <summary>
    /// The manager passes a difference, not a final order. Adding it to both layers keeps the glow
    /// two above the panel, and a negative delta moves them down together.
    /// </summary>
    protected override void ShiftSortingOrders(int delta)
    {
        _panelOrder += delta;
        _glowOrder += delta;
    }

    protected internal override void OnInit(object? userData) { base.OnInit(userData); _journal.Add($"{Tag} init"); }
    protected internal override void OnOpen(object? userData) { base.OnOpen(userData); LastOpenData = userData; _journal.Add($"{Tag} open"); }
    protected internal override void OnClose(bool isShutdown, object? userData) { base.OnClose(isShutdown, userData); _journal.Add($"{Tag} close"); }
    protected internal override void OnPause() => _journal.Add($"{Tag} pause");
    protected internal override void OnResume() => _journal.Add($"{Tag} resume");
    protected internal override void OnCover() => _journal.Add($"{Tag} cover");
    protected internal override void OnReveal() => _journal.Add($"{Tag} reveal");
    protected internal override void OnRefocus(object? userData) => _journal.Add($"{Tag} refocus");
}

/// <summary>An engine with the manager ticking in its frame, the game's four groups and a few registered forms.</summary>
internal sealed class FormFixture
{
    public const string View = "Main/MainView";
    public const string PopupA = "Popup/PopupA";
    public const string PopupB = "Popup/PopupB";
    public const string Mask = "Common/TransparentScreen";

    public readonly MemoryLogSink Log = new();
    public readonly List<string> Journal = new();
    public readonly GameEngine Engine;
    public readonly UIFormRegistry Registry = new();
    public readonly EventBus Bus;
    public readonly UIManager UI;
    /// <summary>
    /// Counts runs of the PopupA factory, which tells a newly built form from a reused one.
    /// </summary>
    public int PopupBuilds;

    public FormFixture()
    {
        Engine = new GameEngine(log: Log);
        Bus = new EventBus(Log);
        // The bus ticks ahead of the manager, so an event raised while the manager updates is
        // delivered in the next frame.
        Engine.AddPreUpdate(Bus);
        UI = new UIManager(Engine, Registry, Bus);
        Engine.AddPreUpdate(UI);
        // The number is the group's depth, the base for its forms' orders: a popup with template
        // order 3 in first place gets 3 + 100 + 10 = 113.
        UI.AddUIGroup("Default", 0);
        UI.AddUIGroup("Popup", 100);
        UI.AddUIGroup("Guide", 500);
        UI.AddUIGroup("Mask", 1000);

        Registry.Register(View, _ => new JournalForm(Journal, factor: 1));
        Registry.Register(PopupA, _ => { PopupBuilds++; return new JournalForm(Journal, factor: 10, templateOrder: 3); });
        Registry.Register(PopupB, _ => new JournalForm(Journal, factor: 10, templateOrder: 3));
        Registry.Register(Mask, _ => new JournalForm(Journal, factor: 10), allowMultiInstance: true);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(1f / 60f);
    }

    /// <summary>
    /// Valid for the id of an open form; a null id or one still loading throws here.
    /// </summary>
    public JournalForm Logic(int? serialId) => (JournalForm)UI.GetUIForm(serialId!.Value)!.Logic;

    /// <summary>
    /// Includes errors too, and is read afresh from the log on each access.
    /// </summary>
    public string[] Warnings => Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray();
}
