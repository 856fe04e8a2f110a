/*
 * Plays the game on damaged copies of one real save. The fixture makes the save once and hands its
 * mutator to the test class; each case asks the mutator for bytes by index and runs them in a
 * folder of its own. A control case runs the original bytes.
 */
using Xunit.Abstractions;

namespace Sandpit.Hardening.Tests;

/// <summary>A real five-chunk save, made once for the damaged-save cases.</summary>
public sealed class SeedSaveFixture : IDisposable
{
    private readonly TempFolder _folder = new("fuzz-seed");

    public SeedSaveFixture()
    {
        // Field initialisers run before this body, so the folder's path is already set.
        Mutator = new SaveMutator(SeedSave.Create(_folder.Path));
    }

    public SaveMutator Mutator { get; }

    public void Dispose() => _folder.Dispose();
}

[Collection(InProcessGame.Name)]
public sealed class SaveFuzzTests(SeedSaveFixture seed, ITestOutputHelper output) : IClassFixture<SeedSaveFixture>
{
    // Two cases of every kind of damage (a case's index picks the kind and where the damage goes).
    public static TheoryData<int> Cases()
    {
        var data = new TheoryData<int>();
        for (var index = 0; index < SaveMutator.KindCount * 2; index++)
        {
            data.Add(index);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_save_starts_the_game_and_loses_nothing_unsaid(int index)
    {
        var (bytes, kind, what) = seed.Mutator.Mutate(index);
        using var folder = new TempFolder("fuzz", create: false);
        var result = FuzzCase.Run(index, kind, what, bytes, folder.Path);
        output.WriteLine($"{kind}: {what} -> {result.Outcome} in {result.Milliseconds:F0} ms {result.Problem}");

        // Any outcome but Failed passes, since damage need not leave the save loadable.
        Assert.True(result.Outcome != FuzzOutcome.Failed, result.Problem);
    }

    [Fact]
    public void The_undamaged_save_loads_as_it_was()
    {
        using var folder = new TempFolder("fuzz", create: false);
        // The original bytes bypass Mutate, and here only Loaded will do.
        var result = FuzzCase.Run(-1, Mutation.EmptyForms, "undamaged", seed.Mutator.Original, folder.Path);

        Assert.Equal(FuzzOutcome.Loaded, result.Outcome);
    }
}
