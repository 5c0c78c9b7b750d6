namespace Orvane.Sp;

/// <summary>The stamina meter as saved under "sp_data".</summary>
public sealed class SpSaveData
{
    /// <summary>Current stamina.</summary>
    public int Sp;

    /// <summary>Seconds gathered towards the next regeneration step.</summary>
    public long GrowTime;

    /// <summary>Unix time in milliseconds when the game was last paused or quit.</summary>
    public long OfflineTime;
}
