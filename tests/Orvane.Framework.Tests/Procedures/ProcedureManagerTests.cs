/*
 * Tests the state machine that runs one procedure at a time and moves between them. The procedures
 * here write each lifecycle call to a shared journal and then run an optional hook, through which
 * a test asks for a change at a chosen moment. Build clears the journal and returns a fresh
 * manager with three registered procedures. The expected lists therefore show the exact order of
 * init, enter, update, leave and destroy.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Procedures;

namespace Orvane.Framework.Tests.Procedures;

public class ProcedureManagerTests
{
    /// <summary>
    /// Shared by every procedure and test in the class. That works because xUnit runs the tests of
    /// one class one after another and Build empties the list first.
    /// </summary>
    private static readonly List<string> Journal = new();

    private abstract class Recording : ProcedureBase
    {
        /// <summary>
        /// The hooks run after the journal line of their own step, so whatever they trigger is
        /// listed behind it.
        /// </summary>
        public Action<Recording>? OnEnterDo;
        public Action<Recording>? OnUpdateDo;
        public Action<Recording>? OnLeaveDo;
        private string Name => GetType().Name;

        /// <summary>
        /// Opens the inherited state change to the tests, whose lambdas sit outside the procedure
        /// classes.
        /// </summary>
        public void Change<T>() where T : ProcedureBase => ChangeState<T>();

        public ProcedureData Shared => Data;

        protected internal override void OnInit() => Journal.Add($"init {Name}");

        protected internal override void OnEnter()
        {
            Journal.Add($"enter {Name}");
            OnEnterDo?.Invoke(this);
        }

        protected internal override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
        {
            Journal.Add($"update {Name} {elapsedSeconds:0.00}/{realElapsedSeconds:0.00}");
            OnUpdateDo?.Invoke(this);
            // Written once the hook has returned. A change carried out inside the update would put
            // its leave line ahead of this one.
            Journal.Add($"after update {Name}");
        }

        protected internal override void OnLeave(bool isShutdown)
        {
            Journal.Add($"leave {Name}{(isShutdown ? " shutdown" : "")}");
            OnLeaveDo?.Invoke(this);
        }

        protected internal override void OnDestroy() => Journal.Add($"destroy {Name}");
    }

    private sealed class Launch : Recording;

    private sealed class Preload : Recording;

    private sealed class InitData : Recording;

    /// <summary>
    /// Left out of the list in Build, so a change to it asks for a type the manager does not know.
    /// </summary>
    private sealed class Unregistered : Recording;

    private static (ProcedureManager Manager, Launch Launch, Preload Preload, InitData InitData, MemoryLogSink Log) Build()
    {
        Journal.Clear();
        var log = new MemoryLogSink();
        var launch = new Launch();
        var preload = new Preload();
        var initData = new InitData();
        var manager = new ProcedureManager([launch, preload, initData], log);
        return (manager, launch, preload, initData, log);
    }

    [Fact]
    public void Start_enters_the_first_procedure_after_every_procedure_is_initialised()
    {
        var (manager, launch, _, _, _) = Build();
        manager.StartProcedure<Launch>();

        // Initialisation follows the order of the list given to the manager and is complete before
        // the first enter.
        Assert.Equal(["init Launch", "init Preload", "init InitData", "enter Launch"], Journal);
        Assert.Same(launch, manager.CurrentProcedure);
    }

    [Fact]
    public void Change_asked_during_update_runs_after_the_update_returns_leaving_before_entering()
    {
        var (manager, launch, preload, _, _) = Build();
        launch.OnUpdateDo = p => p.Change<Preload>();
        var engine = new GameEngine();
        // Half speed makes the two times differ: a step of 0.2 s is 0.10 s of game time and 0.20 s
        // of real time.
        engine.Clock.TimeScale = 0.5f;
        engine.AddPreUpdate(manager);
        manager.StartProcedure<Launch>();
        Journal.Clear();

        engine.Step(0.2f);

        // The request made in the hook waits until OnUpdate has finished. Preload is entered in
        // the same step but gets its first update only in the next one.
        Assert.Equal(["update Launch 0.10/0.20", "after update Launch", "leave Launch", "enter Preload"], Journal);
        Assert.Same(preload, manager.CurrentProcedure);
        Journal.Clear();
        engine.Step(0.2f);
        Assert.Equal(["update Preload 0.10/0.20", "after update Preload"], Journal);
    }

    [Fact]
    public void Change_asked_from_an_enter_hook_chains_on_at_once()
    {
        var (manager, _, preload, initData, _) = Build();
        preload.OnEnterDo = p => p.Change<InitData>();
        manager.StartProcedure<Launch>();
        Journal.Clear();

        // Called outside an update, so the change is carried out at once, together with the one
        // that Preload asks for while being entered. Both are finished when the call returns.
        manager.ChangeProcedure<Preload>();

        Assert.Equal(["leave Launch", "enter Preload", "leave Preload", "enter InitData"], Journal);
        Assert.Same(initData, manager.CurrentProcedure);
    }

    [Fact]
    public void Change_to_an_unknown_procedure_or_from_a_leave_hook_is_ignored_with_a_warning()
    {
        var (manager, launch, preload, _, log) = Build();
        // Asks for Launch while Preload is already being left for another procedure. Following it
        // would divert a change under way.
        preload.OnLeaveDo = p => p.Change<Launch>();
        manager.StartProcedure<Launch>();

        manager.ChangeProcedure<Unregistered>();
        Assert.Same(launch, manager.CurrentProcedure);

        manager.ChangeProcedure<Preload>();
        manager.ChangeProcedure<InitData>();
        Assert.IsType<InitData>(manager.CurrentProcedure);
        // One warning for the unregistered type and one for the request from the leave hook.
        // Entering Preload and InitData adds none.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Procedures_that_keep_switching_from_their_enter_hooks_are_stopped_with_an_error()
    {
        var (manager, launch, preload, _, log) = Build();
        // The two enter hooks send control back and forth without end, so the start returns only
        // because the manager limits the chain.
        launch.OnEnterDo = p => p.Change<Preload>();
        preload.OnEnterDo = p => p.Change<Launch>();

        manager.StartProcedure<Launch>();

        // Which of the two is current depends on where the chain was cut, so the test asks only
        // that there is one.
        Assert.NotNull(manager.CurrentProcedure);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Shutdown_leaves_with_the_flag_then_destroys_all_and_stops_updating()
    {
        var (manager, _, _, _, _) = Build();
        // Starts with the second in the list, showing that the type argument picks the start and
        // not the position.
        manager.StartProcedure<Preload>();
        Journal.Clear();

        manager.Shutdown();
        manager.Update(0.1f, 0.1f);

        // Only the active procedure is left, while all three are destroyed in list order. The
        // Update after the shutdown adds no line.
        Assert.Equal(["leave Preload shutdown", "destroy Launch", "destroy Preload", "destroy InitData"], Journal);
        Assert.Null(manager.CurrentProcedure);
    }

    [Fact]
    public void Procedures_share_one_data_store()
    {
        var (manager, launch, preload, _, _) = Build();
        launch.OnUpdateDo = p =>
        {
            p.Shared.Set("LevelNum", 7);
            p.Change<Preload>();
        };
        manager.StartProcedure<Launch>();
        // Stores the value and carries out the change within this one call, so Preload is current
        // afterwards.
        manager.Update(0.1f, 0.1f);

        Assert.Equal(7, preload.Shared.Get<int>("LevelNum"));
        // The procedures see the manager's own store and not a copy, so a value set by one is
        // there for the next.
        Assert.Same(manager.Data, launch.Shared);
    }
}
