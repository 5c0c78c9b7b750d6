/*
 * Encodes 500 level rows into one byte array during setup, then measures parsing those bytes into
 * a new table.
 */
using BenchmarkDotNet.Attributes;
using Orvane.Framework.DataTables;

namespace Orvane.Bench;

/// <summary>Reading a full-size level table in the byte form the game ships.</summary>
[MemoryDiagnoser]
public class DataTableBenchmarks
{
    private byte[] _levelTable = [];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed keeps the tile values the same from run to run.
        var random = new Random(7);
        var w = new DataRowWriter();
        for (var id = 1; id <= 500; id++)
        {
            // Cycles through 20 to 30 rows: id 10 gives 30, id 11 is back at 20.
            var rows = 20 + id % 11;
            w.WriteInt32(id);
            w.WriteInt32(id);
            w.WriteInt32(30);
            w.WriteInt32(rows);
            w.WriteInt32Array([1000, 2000, 3000]);
            w.WriteInt32Array([1, 1, 1, 1, 1, 0]);
            w.WriteInt32(id % 2);
            w.WriteSingle(0.2f);
            w.WriteInt32(1);
            w.WriteInt32(id % 4);
            w.WriteInt32(2);
            w.WriteInt32(1);
            w.WriteInt32Array([1, 0, 3]);
            // One line per cell, eleven cells to a row, so 20 rows make a 220 by 10 grid.
            var tiles = new ushort[rows * 11, 10];
            for (var g = 0; g < rows * 11; g++)
            {
                tiles[g, 0] = (ushort)random.Next(0, 8);
                if (random.Next(10) == 0) tiles[g, 7] = 2;
            }
            w.WriteUInt16Grid(tiles);
            w.EndRow();
        }
        _levelTable = w.ToArray();
    }

    [Benchmark]
    public int LoadLevelConfig500Rows()
    {
        // Created inside the measured call, so every parse starts from an empty table.
        var table = new DataTable<DRLevelConfig>();
        table.TryParseData(_levelTable, fromBytes: true, null, out _);
        return table.Count;
    }
}
