namespace Orvane.Screens.Main;

/// <summary>How much of the entrance column a refresh touches.</summary>
public enum MainEntranceUpdateType
{
    Null = 0,

    /// <summary>Only the named entrance.</summary>
    Single = 1,

    /// <summary>Every entrance.</summary>
    All = 2,

    /// <summary>Re-lay the column's order.</summary>
    Order = 3,
}
