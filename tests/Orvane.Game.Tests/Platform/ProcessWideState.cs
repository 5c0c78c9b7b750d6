namespace Orvane.Game.Tests.Platform;

/// <summary>
/// Tests that set the game's process-wide hooks (logger sink, day-utility clock, native bridge, dispatcher
/// instance) run alone, so no other test writes into them meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide game state";
}
