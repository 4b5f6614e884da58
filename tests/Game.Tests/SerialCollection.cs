namespace PetGame.Game.Tests;

/// <summary>
/// Tests that measure or change the whole process run alone, after the test classes that run side by side: the
/// managed memory (other tests' garbage must not count), the console's writer, and the environment variables that
/// name the data and pictures folders.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Alone in the process";
}
