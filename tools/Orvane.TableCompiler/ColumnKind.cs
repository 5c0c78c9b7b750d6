namespace Orvane.TableCompiler;

/// <summary>The kinds a table column can have, as written on a table's "#kinds" line.</summary>
public enum ColumnKind
{
    Int,
    Float,
    String,
    IntArray,
    UShortGrid,
    NestedList,
}

public static class ColumnKinds
{
    /// <summary>The "#kinds" line's words: int, float, string, int[], ushort[,], object.</summary>
    public static bool TryParse(string word, out ColumnKind kind)
    {
        switch (word.Trim())
        {
            case "int": kind = ColumnKind.Int; return true;
            case "float": kind = ColumnKind.Float; return true;
            case "string": kind = ColumnKind.String; return true;
            case "int[]": kind = ColumnKind.IntArray; return true;
            case "ushort[,]": kind = ColumnKind.UShortGrid; return true;
            case "object": kind = ColumnKind.NestedList; return true;
            default: kind = default; return false;
        }
    }
}
