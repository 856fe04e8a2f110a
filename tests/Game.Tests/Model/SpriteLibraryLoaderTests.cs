/*
 * Checks that sprite libraries are read from JSON into lookups by class, state, grade and stage.
 * The first test walks the shipped files and fails when a combination has no frames. The other two
 * write temporary files, one with hand-made entries whose results are known and one that is broken
 * or absent, and delete them in a finally block. Each test passes a sprite resolver to the loader,
 * which turns frame names into sprites.
 */
using Sandpit.Game.Model;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Resources;

namespace Sandpit.Game.Tests.Model;

public class SpriteLibraryLoaderTests
{
    private static SpriteResolver NewResolver() => new(new ResourceLoader(ResourceLoader.DefaultRootFolder));

    [Fact]
    public void The_shipped_libraries_find_frames_for_every_class_state_grade_and_machine()
    {
        var resolver = NewResolver();
        var library = SpriteLibraryLoader.Load(SpriteLibraryLoader.DefaultPath, resolver);
        foreach (var characterClass in Enum.GetValues<CharacterClass>())
        {
            var set = library.GetSpriteSetForClass(characterClass);
            Assert.NotNull(set);
            foreach (var state in Enum.GetValues<CharacterState>())
            {
                foreach (var rarity in new[] { Rarity.Blue, Rarity.Red, Rarity.Yellow, Rarity.Green, Rarity.Rainbow })
                {
                    // A null result is turned into an empty list, so a missing combination fails
                    // as a plain assertion here and not as a null error.
                    Assert.NotEmpty(set.GetRandomIdleSprites(1, state, rarity) ?? []);
                }
            }
        }

        foreach (var machine in new[] { MachineType.MachineGun, MachineType.PointLaser, MachineType.CaptureDrone })
        {
            Assert.NotEmpty(library.GetMachineSpriteSet(machine)!.GetSprites(Rarity.Rainbow));
        }

        var drones = CaptureDroneSpriteLibraryLoader.Load(CaptureDroneSpriteLibraryLoader.DefaultPath, resolver);
        foreach (var state in Enum.GetValues<CaptureDroneSprite.SpriteState>())
        {
            Assert.NotEmpty(drones.GetSprites(state, Rarity.Blue) ?? []);
        }

        // Frames resolve to cached sprites of one sheet.
        var first = library.GetSpriteSetForClass(CharacterClass.Drill)!.GetSpritesForStateAndRarity(-1, CharacterState.IdleWalk, Rarity.Blue)!;
        // Compares references, not names: resolving the name again must hand back the very object
        // the library holds.
        Assert.Same(resolver.Resolve(first[0].Name), first[0]);
    }

    [Fact]
    public void Members_enumerations_and_references_are_read_as_written_and_unknown_frames_left_out()
    {
        var path = Path.GetTempFileName();
        try
        {
            // Enumerations are written as numbers. The two entries share state 1 and grade 2, so
            // only the unlock index tells them apart, and the frame called gone is the one that
            // must be dropped.
            File.WriteAllText(path, """
                {"spriteMappings":[{"characterClass":1,"spriteSet":{"spriteSets":[
                  {"state":1,"rarity":2,"sprites":["Sprites/Test/Frames#frame_1","Sprites/Test/Frames#gone","Sprites/Test/Single"],"unlockStageIndex":3},
                  {"state":1,"rarity":2,"sprites":["Sprites/Test/Frames#frame_0"]}]}}],
                 "machineSpriteSets":[{"machineType":2,"spriteSet":{"spriteSets":[{"rarity":4,"sprites":null}]}}]}
                """);
            var library = SpriteLibraryLoader.Load(path, NewResolver());
            var set = library.GetSpriteSetForClass(CharacterClass.Bomb)!;
            Assert.Null(library.GetSpriteSetForClass(CharacterClass.Drill));
            Assert.Equal(3, set.spriteSets[0].unlockStageIndex);
            Assert.Equal(-1, set.spriteSets[1].unlockStageIndex);

            // Stage -1 returns the first entry although it unlocks at 3. Stage 2 is too early for
            // that entry and falls to the second, whose omitted index reads as -1. Stage 3 reaches
            // the first entry again, with its two resolvable frames.
            Assert.Equal(["Sprites/Test/Frames#frame_1", "Sprites/Test/Single"], set.GetSpritesForStateAndRarity(-1, CharacterState.IdleWalk, Rarity.Red)!.Select(s => s.Name));
            Assert.Equal(["Sprites/Test/Frames#frame_0"], set.GetSpritesForStateAndRarity(2, CharacterState.IdleWalk, Rarity.Red)!.Select(s => s.Name));
            Assert.Equal(2, set.GetSpritesForStateAndRarity(3, CharacterState.IdleWalk, Rarity.Red)!.Length);
            // A null sprite list in the file must come out as an empty list, not as null.
            Assert.Empty(library.GetMachineSpriteSet(MachineType.PointLaser)!.GetSprites(Rarity.Green));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData(null)]
    public void A_missing_or_broken_file_gives_an_empty_library(string? content)
    {
        // The random name makes sure that nothing exists at the path, which the null case depends
        // on because it writes no file.
        var path = Path.Combine(Path.GetTempPath(), "sandpit-lib-" + Guid.NewGuid().ToString("N") + ".json");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        try
        {
            Assert.False(SpriteLibraryLoader.TryLoad(path, NewResolver(), out var library, out var error));
            // A failed load still hands out a library that can be queried, so callers need no null
            // check after a false result.
            Assert.Empty(library.spriteMappings);
            Assert.Contains(path, error);
            Assert.False(CaptureDroneSpriteLibraryLoader.TryLoad(path, NewResolver(), out var drones, out _));
            Assert.Empty(drones._droneSprites);
        }
        finally
        {
            // Deleting a file that does not exist does not throw, so the null case can share this
            // cleanup.
            File.Delete(path);
        }
    }
}
