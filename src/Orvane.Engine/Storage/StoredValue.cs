/*
 * Holds one bool, int, float or string as an immutable value tagged with its kind. Each Of
 * overload fills the slot its kind uses and leaves the others at zero or null, so equality and
 * hashing can cover all slots. The As readers return their slot without checking Kind, so a
 * mismatched read gives a default or converted value, not an error.
 */
namespace Orvane.Engine.Storage;

/// <summary>The kinds of value a key-value file holds; a value keeps its kind from write to read.</summary>
public enum StoredValueKind
{
    /// <summary>
    /// Being zero, this makes default(StoredValue) a Bool that reads false.
    /// </summary>
    Bool = 0,
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One typed value of a <see cref="KeyValueFile"/>.</summary>
public readonly struct StoredValue : IEquatable<StoredValue>
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _string;

    private StoredValue(StoredValueKind kind, int i, float f, string? s)
    {
        Kind = kind;
        _int = i;
        _float = f;
        _string = s;
    }

    public StoredValueKind Kind { get; }

    /// <summary>
    /// Bools share the int slot: Of(true) reads as 1 through AsInt, and Of(5) reads as true here.
    /// </summary>
    public bool AsBool => _int != 0;

    public int AsInt => _int;

    public float AsFloat => _float;

    public string AsString => _string ?? "";

    public static StoredValue Of(bool value) => new(StoredValueKind.Bool, value ? 1 : 0, 0f, null);

    public static StoredValue Of(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredValueKind.Float, 0, value, null);

    /// <summary>
    /// Null is stored as "", so both compare equal.
    /// </summary>
    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, 0f, value ?? "");

    // Floats compare by bit pattern so that writing NaN or -0 again counts as "no change".
    public bool Equals(StoredValue other) =>
        Kind == other.Kind && _int == other._int &&
        BitConverter.SingleToInt32Bits(_float) == BitConverter.SingleToInt32Bits(other._float) &&
        string.Equals(_string, other._string, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is StoredValue other && Equals(other);

    /// <summary>
    /// Must hash the float's bits, as Equals compares them, so equal values share a hash.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, _int, BitConverter.SingleToInt32Bits(_float), _string);

    public static bool operator ==(StoredValue left, StoredValue right) => left.Equals(right);

    public static bool operator !=(StoredValue left, StoredValue right) => !left.Equals(right);

    /// <summary>
    /// Invariant culture keeps 1.5 as "1.5" where the local culture writes "1,5".
    /// </summary>
    public override string ToString() => Kind switch
    {
        StoredValueKind.Bool => AsBool ? "true" : "false",
        StoredValueKind.Int => _int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoredValueKind.Float => _float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => AsString,
    };
}
