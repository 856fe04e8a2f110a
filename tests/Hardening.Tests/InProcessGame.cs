namespace Sandpit.Hardening.Tests;

/// <summary>The tests that play the game in this process: one at a time, since its engine is process-wide.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "The game in this process";
}
