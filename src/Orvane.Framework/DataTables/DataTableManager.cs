using Orvane.Engine.Diagnostics;
using Orvane.Framework.Events;

namespace Orvane.Framework.DataTables;

/// <summary>
/// The data tables of the application: creates a table per row type and name, fills it from an asset and
/// announces the outcome on the event bus (queued, so listeners hear it on the bus's next update).
/// </summary>
/// <remarks>
/// Assets are read through <see cref="IDataTableAssetReader"/> as soon as they are requested; only the
/// announcement is deferred. A failed table stays registered but empty, and a table is never read twice.
/// </remarks>
public sealed class DataTableManager
{
    public const string AlreadyExistTable = "Already exist data table '{0}'.";

    // How to make a table of each row type, worked out once per process: every game builds its tables anew, and
    // making one through reflection each time compiled a fresh call stub now and then.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<string?, DataTableBase>> TableMakers = new();

    private readonly Dictionary<(Type RowType, string Name), DataTableBase> _tables = new();
    private readonly IDataTableAssetReader _reader;
    private readonly EventBus _bus;

    public DataTableManager(IDataTableAssetReader reader, EventBus bus, ILogSink? log = null)
    {
        _reader = reader ?? throw new ArgumentNullException(nameof(reader));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        Log = log ?? NullLogSink.Instance;
    }

    public ILogSink Log { get; }

    public int Count => _tables.Count;

    public bool HasDataTable<T>(string? name = null) where T : DataRowBase, new() => _tables.ContainsKey((typeof(T), name ?? ""));

    /// <summary>The table of row type <typeparamref name="T"/> with this name (the unnamed one by default), or null.</summary>
    public DataTable<T>? GetDataTable<T>(string? name = null) where T : DataRowBase, new() =>
        _tables.GetValueOrDefault((typeof(T), name ?? "")) as DataTable<T>;

    public DataTableBase? GetDataTable(Type rowType, string? name = null) => _tables.GetValueOrDefault((rowType, name ?? ""));

    public IReadOnlyCollection<DataTableBase> GetAllDataTables() => _tables.Values;

    /// <summary>Creates an empty table, or answers null when one of that type and name exists already.</summary>
    public DataTable<T>? CreateDataTable<T>(string? name = null) where T : DataRowBase, new() =>
        (DataTable<T>?)CreateDataTable(typeof(T), name);

    /// <summary>
    /// Creates an empty table for a row type known only at run time. Answers null when the type is not a
    /// row type with a public parameterless constructor or when the table exists already.
    /// </summary>
    public DataTableBase? CreateDataTable(Type rowType, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(rowType);
        if (!IsRowType(rowType)) return null;
        var key = (rowType, name ?? "");
        if (_tables.ContainsKey(key)) return null;
        var table = TableMakers.GetOrAdd(rowType, static t => typeof(DataTableManager)
            .GetMethod(nameof(NewTable), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(t).CreateDelegate<Func<string?, DataTableBase>>())(name);
        _tables[key] = table;
        return table;
    }

    private static DataTableBase NewTable<T>(string? name) where T : DataRowBase, new() => new DataTable<T>(name);

    /// <summary>
    /// Tables of <paramref name="rowType"/> read from now on set damaged rows aside instead of failing whole (see
    /// <see cref="DataTableBase.SkipsDamagedRows"/>): for tables where every good row is worth keeping, such as levels.
    /// </summary>
    public void SkipDamagedRowsOf(Type rowType) => _tolerant.Add(rowType);

    private readonly HashSet<Type> _tolerant = new();

    public bool DestroyDataTable<T>(string? name = null) where T : DataRowBase, new() => _tables.Remove((typeof(T), name ?? ""));

    /// <summary>Whether <paramref name="type"/> can be the row type of a table.</summary>
    public static bool IsRowType(Type type) =>
        type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } &&
        typeof(DataRowBase).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// Creates the table for <paramref name="rowType"/> named <paramref name="name"/> and fills it from
    /// <paramref name="dataTableAssetName"/>, then announces success or failure for that asset name with
    /// <paramref name="userData"/>. An asset name ending in ".bytes" is read in the byte form, any other in
    /// the text form. The priority orders concurrent reads; reads here complete at once, so it is kept only
    /// for callers that pass it.
    /// </summary>
    public void LoadDataTable(Type rowType, string? name, string dataTableAssetName, int priority, object? userData)
    {
        _ = priority;
        if (GetDataTable(rowType, name) is not null)
        {
            var fullName = string.IsNullOrEmpty(name) ? rowType.FullName : $"{rowType.FullName}.{name}";
            Fail(dataTableAssetName, string.Format(AlreadyExistTable, fullName), userData);
            return;
        }
        var table = CreateDataTable(rowType, name);
        if (table is null)
        {
            Fail(dataTableAssetName, $"Type '{rowType.FullName}' is not a data row type.", userData);
            return;
        }
        table.SkipsDamagedRows = _tolerant.Contains(rowType);
        ReadData(table, dataTableAssetName, userData);
    }

    /// <summary>Fills an existing empty table from an asset and announces the outcome; see <see cref="LoadDataTable"/>.</summary>
    public void ReadData(DataTableBase table, string dataTableAssetName, object? userData)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!_reader.TryRead(dataTableAssetName, out var bytes, out var readError))
        {
            Fail(dataTableAssetName, readError, userData);
            return;
        }
        var fromBytes = dataTableAssetName.EndsWith(".bytes", StringComparison.Ordinal);
        if (!table.TryParseData(bytes, fromBytes, userData, out var parseError))
        {
            Fail(dataTableAssetName, parseError ?? "", userData);
            return;
        }
        foreach (var damaged in table.DamagedRows)
            Log.Write(LogLevel.Warning, $"Load data table '{dataTableAssetName}': a row is set aside: {damaged}");
        _bus.Fire(this, LoadDataTableSuccessEventArgs.Create(dataTableAssetName, userData));
    }

    private void Fail(string assetName, string message, object? userData)
    {
        Log.Write(LogLevel.Warning, $"Load data table '{assetName}' failure: {message}");
        _bus.Fire(this, LoadDataTableFailureEventArgs.Create(assetName, message, userData));
    }
}
