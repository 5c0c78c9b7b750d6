using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Event;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;

namespace Orvane.Sp;

/// <summary>
/// A stamina meter that refills one step every <see cref="GrowInterval"/> seconds of game time while below its
/// maximum, catches up on the time the game was away (from the wall clock) and can be topped up by an ad. It is
/// inert until <see cref="PreloadFinishedEventArgs"/> arrives (or <see cref="Activate"/> is called).
/// </summary>
/// <remarks>
/// The wall clock is not trusted to move forwards: time spent away that comes out negative (the clock was set
/// back) counts as none, so winding the clock never mints stamina; the saved instant is then taken from the clock
/// again. Saved numbers read back out of range (negative stamina, a step counter past its interval) are clamped,
/// with a warning.
/// </remarks>
public sealed class SpComponent : IFrameSystem
{
    public const string SpDataKey = "sp_data";

    /// <summary>Most stamina a saved record may hold: the maximum plus a few ad refills.</summary>
    public const int MaxStoredSp = 10_000;

    private const string LogTag = "Sp";

    private readonly SettingsStore _settings;
    private readonly DataTableManager? _dataTables;
    private readonly IWallClock _clock;
    private SpSaveData? spData;
    private int maxSp;
    private int adAdd;
    private int growInterval = 180;
    private bool _ticking;
    private float _tickTimer;

    public SpComponent(SettingsStore settings, IWallClock clock, EventBus? bus = null, DataTableManager? dataTables = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _dataTables = dataTables;
        bus?.Subscribe(PreloadFinishedEventArgs.EventId, (_, _) => Activate());
    }

    /// <summary>Called with the amount added or spent after every change.</summary>
    public readonly List<Action<int>> OnSpChanged = new();

    /// <summary>Called when a change leaves the meter empty.</summary>
    public readonly List<Action> OnSpZero = new();

    /// <summary>Called when a change leaves the meter full or above.</summary>
    public readonly List<Action> OnSpFulled = new();

    /// <summary>Called on every regeneration tick that does not complete a step.</summary>
    public readonly List<Action> OnSpTimeTick = new();

    /// <summary>Stamina <see cref="SubSp()"/> spends.</summary>
    public int ConsumeSp { get; set; } = 1;

    /// <summary>Stamina one regeneration step adds.</summary>
    public int GrowSp { get; set; } = 1;

    public int MaxSp => maxSp;

    public int GrowInterval => growInterval;

    public int Sp => spData?.Sp ?? 0;

    public bool IsFull => Sp >= maxSp;

    /// <summary>Whether the meter has been activated and holds its record.</summary>
    public bool IsActive => spData is not null;

    /// <summary>Whether regeneration ticks are running.</summary>
    public bool IsTicking => _ticking;

    /// <summary>The live record (for display and tests); null while inert.</summary>
    public SpSaveData? Data => spData;

    /// <summary>Reads the table settings and the record, applies the time spent away and starts ticking when not full. A second call does nothing.</summary>
    public void Activate()
    {
        if (spData is not null) return;
        var sp = _dataTables?.GetDataTable<DRGlobalConfig>()?.GetDataRow(1)?.Sp ?? [];
        if (sp.Count < 3) OrvaneLogger.LogError(LogTag, $"the global table's stamina list has {sp.Count} elements, not 3");
        maxSp = Element(sp, 0);
        var interval = Element(sp, 1);
        growInterval = interval > 0 ? interval : 180;
        adAdd = Element(sp, 2);
        spData = Load() ?? new SpSaveData { Sp = maxSp, GrowTime = 0, OfflineTime = NowMs() };
        ApplyOffline();
        if (spData.Sp < maxSp) StartAutoGrow();
        SaveData();
    }

    private SpSaveData? Load()
    {
        var data = _settings.GetObject<SpSaveData>(SpDataKey);
        if (data is null) return null;
        if (data.Sp < 0 || data.Sp > MaxStoredSp)
        {
            OrvaneLogger.LogWarning(LogTag, $"saved stamina {data.Sp} is outside 0..{MaxStoredSp}; clamped");
            data.Sp = Math.Clamp(data.Sp, 0, MaxStoredSp);
        }
        if (data.GrowTime < 0 || data.GrowTime > growInterval)
        {
            OrvaneLogger.LogWarning(LogTag, $"saved regeneration time {data.GrowTime} is outside 0..{growInterval}; clamped");
            data.GrowTime = Math.Clamp(data.GrowTime, 0, growInterval);
        }
        return data;
    }

    private static int Element(List<object> list, int index) =>
        index < list.Count && int.TryParse(Convert.ToString(list[index], CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private long NowMs() => _clock.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Adds the steps the time away earned, up to the maximum. Time that comes out negative counts as none.</summary>
    private void ApplyOffline()
    {
        if (spData is null) return;
        var elapsedMs = NowMs() - spData.OfflineTime;
        if (elapsedMs < 0)
        {
            OrvaneLogger.LogWarning(LogTag, "the clock is behind the time the game was left; no stamina for the time away");
            spData.OfflineTime = NowMs();
            return;
        }
        var seconds = elapsedMs / 1000;
        var steps = seconds / growInterval;
        spData.GrowTime = Math.Max(0, spData.GrowTime + seconds - steps * growInterval);
        if (spData.Sp < maxSp && steps > 0) AddSp((int)Math.Min(maxSp - spData.Sp, steps));
    }

    public void AddSpByAd() => AddSp(adAdd);

    /// <summary>Adds stamina with no cap at the maximum (an ad refill may go above it); stops ticking once full.</summary>
    public void AddSp(int value)
    {
        if (spData is null || value <= 0) return;
        spData.Sp = (int)Math.Min((long)spData.Sp + value, MaxStoredSp);
        if (spData.Sp >= maxSp) StopAutoGrow();
        SaveData();
        Notify(value);
    }

    public bool SubSp() => SubSp(ConsumeSp);

    /// <summary>Spends stamina; false and no change when there is not enough.</summary>
    public bool SubSp(int value)
    {
        if (spData is null || value < 0 || spData.Sp - value < 0) return false;
        spData.Sp = Math.Max(0, spData.Sp - value);
        if (spData.Sp < maxSp && !_ticking) StartAutoGrow();
        SaveData();
        Notify(value);
        return true;
    }

    /// <summary>Seconds until the next regeneration step.</summary>
    public float GetRemainTime() => growInterval - (spData?.GrowTime ?? 0);

    public void SaveData()
    {
        if (spData is not null) _settings.SetObject(SpDataKey, spData);
    }

    /// <summary>The game is paused or quits: the instant is kept for the regeneration on return.</summary>
    public void OnPause()
    {
        if (spData is null) return;
        spData.OfflineTime = NowMs();
        SaveData();
    }

    /// <summary>The game resumes from a pause: the time away regenerates.</summary>
    public void OnResume()
    {
        if (spData is null) return;
        ApplyOffline();
        if (spData.Sp < maxSp && !_ticking) StartAutoGrow();
        SaveData();
    }

    private void StartAutoGrow()
    {
        _ticking = true;
        _tickTimer = 0f;
        Tick();
    }

    private void StopAutoGrow()
    {
        if (spData is not null) spData.GrowTime = 0;
        _ticking = false;
        SaveData();
    }

    /// <summary>One regeneration tick per second of game time while ticking.</summary>
    public void Advance(float deltaSeconds)
    {
        if (!_ticking || deltaSeconds <= 0f) return;
        _tickTimer += deltaSeconds;
        while (_ticking && _tickTimer >= 1f)
        {
            _tickTimer -= 1f;
            Tick();
        }
    }

    void IFrameSystem.Tick(GameEngine engine) => Advance(engine.Clock.DeltaTime);

    private void Tick()
    {
        if (spData is null) return;
        if (spData.GrowTime < growInterval)
        {
            spData.GrowTime += 1;
            foreach (var a in OnSpTimeTick.ToArray()) a();
            SaveData();
        }
        else
        {
            spData.GrowTime = 0;
            // A step's stamina is saved by AddSp together with the reset step time; only an empty step saves here.
            if (GrowSp > 0) AddSp(GrowSp);
            else SaveData();
        }
    }

    private void Notify(int value)
    {
        foreach (var a in OnSpChanged.ToArray()) a(value);
        if (Sp == 0) foreach (var a in OnSpZero.ToArray()) a();
        else if (Sp >= maxSp) foreach (var a in OnSpFulled.ToArray()) a();
    }
}
