/*
 * Holds the shipped sprite data against the lookups the game can ask for. The TheoryData methods
 * build the combinations of class, machine, drone state or upgrade with grade, and the theories
 * look each one up through AssetFiles and demand enough frames. A second group of tests starts
 * from the files instead: it resolves the references found in each library and checks the names
 * and pivots in each sheet. Libraries and documents are opened and disposed within each test, so
 * rows do not depend on one another or on their order.
 */
using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Assets;

/// <summary>Every sprite lookup the game makes finds frames, and every frame named in the data exists.</summary>
public class SpriteLibraryFileTests
{
    /// <summary>
    /// Written out by hand, so a grade added to Rarity is not tested until it is added here too.
    /// </summary>
    private static readonly Rarity[] Grades = [Rarity.Blue, Rarity.Red, Rarity.Yellow, Rarity.Green, Rarity.Rainbow];

    public static TheoryData<CharacterClass, Rarity, CharacterState> DiggerLookups()
    {
        var data = new TheoryData<CharacterClass, Rarity, CharacterState>();
        // Classes and states come from their enums, so a new member of either gets a row for all
        // five grades and fails until its sprites exist.
        foreach (var kind in Enum.GetValues<CharacterClass>())
        {
            foreach (var grade in Grades)
            {
                foreach (var state in Enum.GetValues<CharacterState>())
                {
                    data.Add(kind, grade, state);
                }
            }
        }

        return data;
    }

    public static TheoryData<MachineType, Rarity> MachineLookups()
    {
        var data = new TheoryData<MachineType, Rarity>();
        // Unlike the digger classes, the machine types are named one by one; a new type needs an
        // entry here to be covered.
        foreach (var kind in new[] { MachineType.MachineGun, MachineType.PointLaser, MachineType.CaptureDrone })
        {
            foreach (var grade in Grades)
            {
                data.Add(kind, grade);
            }
        }

        return data;
    }

    public static TheoryData<CaptureDroneSprite.SpriteState, Rarity> DroneLookups()
    {
        var data = new TheoryData<CaptureDroneSprite.SpriteState, Rarity>();
        foreach (var state in Enum.GetValues<CaptureDroneSprite.SpriteState>())
        {
            foreach (var grade in Grades)
            {
                data.Add(state, grade);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DiggerLookups))]
    public void Every_digger_state_shows_frames_at_every_grade(CharacterClass kind, Rarity grade, CharacterState state)
    {
        using var library = AssetFiles.SpriteLibrary();
        // The helper takes plain ints in the order class, state, grade, while this method's
        // parameters run class, grade, state. A swap would still compile and look up the wrong
        // sprites.
        var lists = AssetFiles.DiggerLists(library, (int)kind, (int)state, (int)grade);
        Assert.NotEmpty(lists);
        Assert.All(lists, frames => Assert.NotEmpty(frames));
        // These are minimums. IdleStop needs two alternative lists, walking and spawning need four
        // frames, and the other states need two. The frame count is measured on the first list
        // only; the alternatives just have to be non-empty.
        var expected = state switch
        {
            CharacterState.IdleWalk or CharacterState.Spawning => (Lists: 1, Frames: 4),
            CharacterState.IdleStop => (Lists: 2, Frames: 2),
            _ => (Lists: 1, Frames: 2),
        };
        Assert.True(lists.Count >= expected.Lists, $"{kind} {grade} {state}: {lists.Count} alternative lists");
        Assert.True(lists[0].Length >= expected.Frames, $"{kind} {grade} {state}: {lists[0].Length} frames");
    }

    [Theory]
    [MemberData(nameof(MachineLookups))]
    public void Every_machine_body_is_animated_at_every_grade(MachineType kind, Rarity grade)
    {
        using var library = AssetFiles.SpriteLibrary();
        var frames = AssetFiles.MachineFrames(library, (int)kind, (int)grade);
        Assert.NotNull(frames);
        // Both ends are allowed; two is the fewest frames that can show any movement.
        Assert.InRange(frames.Length, 2, 4);
    }

    [Theory]
    [MemberData(nameof(DroneLookups))]
    public void Every_drone_sprite_state_has_frames_at_every_grade(CaptureDroneSprite.SpriteState state, Rarity grade)
    {
        using var library = AssetFiles.DroneLibrary();
        var frames = AssetFiles.DroneFrames(library, (int)state, (int)grade);
        Assert.NotNull(frames);
        // Waking up and landing play once and hand over when they stop, so they need a visible run of frames.
        Assert.True(frames.Length >= (state is CaptureDroneSprite.SpriteState.WakeUp or CaptureDroneSprite.SpriteState.Stopping ? 3 : 1));
    }

    [Fact]
    public void A_digger_shows_different_pictures_per_grade_and_per_class()
    {
        using var library = AssetFiles.SpriteLibrary();
        var firsts = new HashSet<string>();
        foreach (var kind in Enum.GetValues<CharacterClass>())
        {
            foreach (var grade in Grades)
            {
                // Takes the first frame of the first walking list as the picture that stands for
                // this class and grade.
                firsts.Add(AssetFiles.DiggerLists(library, (int)kind, (int)CharacterState.IdleWalk, (int)grade)[0][0]);
            }
        }

        // A picture shared by two combinations enters the set once and leaves the count short:
        // three classes at five grades would need 15 different names.
        Assert.Equal(Enum.GetValues<CharacterClass>().Length * Grades.Length, firsts.Count);
    }

    [Theory]
    [InlineData("SpriteLibrary.json")]
    [InlineData("CaptureDroneSpriteLibrary.json")]
    [InlineData("UpgradeIcons.json")]
    public void Every_sprite_named_in_a_library_exists_inside_its_picture(string file)
    {
        using var document = AssetFiles.ReadJson(Path.Combine(AssetFiles.Data, "sprites", file));
        // A reference used in several places is resolved once, and the check after it stops a
        // library without references from passing unexamined.
        var references = AssetFiles.AllReferences(document.RootElement).Distinct().ToList();
        Assert.NotEmpty(references);
        foreach (var reference in references)
        {
            var region = AssetFiles.Resolve(reference, out var problem);
            Assert.True(region != null, $"{reference}: {problem}");
            var (texture, x, y, width, height) = region.Value;
            // The rectangle may touch the picture's edge but not cross it: in a picture 128 wide,
            // x 96 with width 32 passes and x 97 fails.
            Assert.True(width > 0 && height > 0 && x >= 0 && y >= 0 && x + width <= texture.Width && y + height <= texture.Height,
                $"{reference} lies outside its {texture.Width} x {texture.Height} picture");
        }
    }

    public static TheoryData<string> Sheets()
    {
        var data = new TheoryData<string>();
        // Files are enumerated in no guaranteed order, so they are sorted to keep the test rows
        // stable.
        foreach (var json in Directory.EnumerateFiles(Path.Combine(AssetFiles.Resources, "Sprites"), "*.json", SearchOption.AllDirectories).Order())
        {
            // The relative path keeps the row's name free of the machine's own folders; the test
            // joins it to Resources again.
            data.Add(Path.GetRelativePath(AssetFiles.Resources, json));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_sheet_names_each_sprite_once_with_a_pivot_inside_it(string sheet)
    {
        using var document = AssetFiles.ReadJson(Path.Combine(AssetFiles.Resources, sheet));
        var names = new HashSet<string>();
        foreach (var sprite in document.RootElement.GetProperty("sprites").EnumerateArray())
        {
            // Add returns false for a name already in the set, so this one call both records the
            // name and detects a repeat.
            Assert.True(names.Add(sprite.GetProperty("name").GetString()!), $"{sheet} repeats {sprite.GetProperty("name")}");
            // Pivots are fractions of the sprite's size, with both edges allowed.
            Assert.InRange(sprite.GetProperty("pivotX").GetSingle(), 0f, 1f);
            Assert.InRange(sprite.GetProperty("pivotY").GetSingle(), 0f, 1f);
        }

        // A sheet with an empty sprite array would skip every check in the loop, so it is refused
        // here.
        Assert.NotEmpty(names);
    }

    /// <summary>
    /// The flag tells which enum the number belongs to, since both kinds of upgrade are passed as
    /// plain ints: false for a UpgradeType, true for a MachineUpgradeType.
    /// </summary>
    public static TheoryData<bool, int> UpgradeKinds()
    {
        var data = new TheoryData<bool, int>();
        // NewMember and DigSpeed are on no class's upgrade list, so they have no row and need no icon.
        foreach (var kind in Enum.GetValues<UpgradeType>().Where(k => k is not (UpgradeType.NewMember or UpgradeType.DigSpeed)))
        {
            data.Add(false, (int)kind);
        }

        foreach (var kind in Enum.GetValues<MachineUpgradeType>())
        {
            data.Add(true, (int)kind);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(UpgradeKinds))]
    public void Every_upgrade_kind_has_its_own_icon(bool machine, int kind)
    {
        using var document = AssetFiles.UpgradeIcons();
        var pairs = document.RootElement.GetProperty(machine ? "machineUpgradeIcons" : "upgradeIcons").EnumerateArray()
            .Where(p => p.GetProperty("upgradeType").GetInt32() == kind).ToList();
        // Fails both when the kind has no entry and when it has two.
        var pair = Assert.Single(pairs);
        var icon = pair.GetProperty("icon").GetString()!;
        Assert.NotNull(AssetFiles.Resolve(icon, out _));
        var all = AssetFiles.AllReferences(document.RootElement).ToList();
        // Compares across the whole document, so a machine upgrade may not borrow a digger
        // upgrade's icon either.
        Assert.Equal(all.Count, all.Distinct().Count());
    }
}
