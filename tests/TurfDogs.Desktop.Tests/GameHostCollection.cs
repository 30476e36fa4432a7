namespace TurfDogs.Desktop.Tests;

/// <summary>
/// Tests that run the game in a host of their own, in this process, run one at a time and apart from every other
/// collection: the game's single instances and pause hub are process-wide (see the game tests), so two such hosts
/// side by side would share them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameHostCollection
{
    public const string Name = "GameHost";
}
