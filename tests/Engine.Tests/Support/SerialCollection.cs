namespace PetGame.Engine.Tests;

/// <summary>
/// Tests that change the whole process (the environment variables that name the data folder) run alone, after
/// the test classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Alone in the process";
}
