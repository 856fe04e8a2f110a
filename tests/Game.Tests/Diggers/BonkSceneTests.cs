/*
 * Plays the full scene with two diggers thrown together, one ending in solid sand and one in the
 * open sky, and checks that only the first sets off the bonk feedback. Both share one run, so the
 * digger in the open acts as the control for the single caption, sound and count. The checks
 * follow the feedback in time: the hit, the sound shortly after, then the caption's rise and its
 * return.
 */
using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.UI;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Tests.Diggers;

public sealed class BonkSceneTests
{
    [Fact]
    public void A_throw_that_ends_in_solid_sand_puffs_says_bonk_sounds_and_is_counted_while_a_landing_in_the_open_does_not()
    {
        var audio = new RecordingAudioDevice();
        using var rig = new GameRig(audio: audio).Started();
        Assert.True(rig.StepUntil(() => rig.Scene.CharacterManager.GetActiveCharacters().Count >= 2, 600), "two diggers came to the ledge");
        var diggers = rig.Scene.CharacterManager.GetActiveCharacters().Take(2).ToList();
        var statistics = rig.Scene.Comforts.Statistics.Totals;
        // Read before the throws, so the later check measures only what these two add.
        var before = statistics.throwsIntoSolidSand;

        // The first lands deep in the untouched sand; the second high in the sky, where it falls.
        var solid = diggers[0];
        // Throw acts only on a held digger, so Grab must come first.
        solid.Grab();
        solid.Throw(new Vector2(0f, -500f));
        // Moved after Throw, so the flight goes on from this place; the point is converted out of
        // the stage's own space.
        solid.Node.Position = rig.Scene.Stage.Node.TransformPoint(new Vector2(0f, -600f));
        var open = diggers[1];
        open.Grab();
        open.Throw(new Vector2(0f, -500f));
        Assert.True(rig.StepUntil(() => solid.CurrentState != State.Moving && open.CurrentState != State.Moving, 120));
        var hit = solid.Node.Position;

        // The sound manager starts what was asked for on its next update.
        rig.Step(2);

        Assert.Equal(State.Dead, solid.CurrentState);
        Assert.NotEqual(State.Dead, open.CurrentState);
        var plate = Assert.Single(rig.Scene.Bonk.ShownPlates);
        Assert.Equal(BonkFeedback.Caption, plate.GetComponentInChildren<Label>()!.Text);
        // Only X is compared with the hit, because the caption is already rising in Y.
        Assert.Equal(hit.X, plate.Position.X, 1);
        Assert.Equal(1, audio.Playing(BonkFeedback.Sound));
        Assert.Equal(before + 1, statistics.throwsIntoSolidSand);
        Assert.Contains(rig.Scene.Bonk.Node.Children, n => n.GetComponent<ParticleEmitter>() is { IsPlaying: true, ParticleCount: > 0 });

        // It rises, fades and goes back to its pool.
        rig.Step(30);
        Assert.True(plate.Position.Y > hit.Y + BonkFeedback.Lift + 20f, "the caption rises from just above where the digger hit");
        rig.Step(60);
        Assert.Empty(rig.Scene.Bonk.ShownPlates);
    }
}
