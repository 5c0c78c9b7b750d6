namespace Orvane.Game.Tests.Events;

/// <summary>
/// The reference pool is process-wide. These tests check which instance comes back out of it and read
/// records after they were returned, so they run on their own, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EventPoolCollection
{
    public const string Name = "Event records and the reference pool";
}
