using Orvane.App;
using Orvane.Framework.Procedures;

namespace Orvane.Procedure;

/// <summary>A procedure of the game's chain: it reaches the facilities and components through the root that built it.</summary>
public abstract class GameProcedure(GameEntry entry) : ProcedureBase
{
    protected GameEntry Entry { get; } = entry ?? throw new ArgumentNullException(nameof(entry));
}
