namespace Orvane.Framework.DataTables;

/// <summary>The rows of one table, in file order, with lookup by id.</summary>
public sealed class DataTable<T> : DataTableBase where T : DataRowBase, new()
{
    private readonly List<T> _rows = new();
    private readonly Dictionary<int, T> _byId = new();

    public DataTable(string? name = null) : base(name) { }

    public override Type RowType => typeof(T);

    public override int Count => _rows.Count;

    /// <summary>The row with this id, or null.</summary>
    public T? GetDataRow(int id) => _byId.GetValueOrDefault(id);

    public T? this[int id] => GetDataRow(id);

    public override bool HasDataRow(int id) => _byId.ContainsKey(id);

    /// <summary>Every row in file order.</summary>
    public IReadOnlyList<T> GetAllDataRows() => _rows;

    public override void RemoveAllDataRows()
    {
        _rows.Clear();
        _byId.Clear();
    }

    protected override DataRowBase NewRow() => new T();

    protected override bool TryAdd(DataRowBase row)
    {
        var typed = (T)row;
        if (!_byId.TryAdd(typed.Id, typed)) return false;
        _rows.Add(typed);
        return true;
    }
}
