namespace TurfDogs.Desktop.Tests;

/// <summary>Tests that open a real window run one at a time: each starts the program under its own X server.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
