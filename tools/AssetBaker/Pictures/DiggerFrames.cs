/*
 * Describes a digger's animation as data: States maps game states to motion names, and Poses turns
 * a motion name into the poses to be drawn. LibraryWriter walks States to look up finished frame
 * lists by motion, and DiggerPainter draws a single pose. The motion names are the link between
 * these steps, so a name used in States must also be in Motions and have a case in Poses. Phase
 * runs from 0 up to but not including 1 across a motion, so its last frame does not repeat the
 * first.
 */
namespace Sandpit.AssetBaker;

/// <summary>
/// The frame lists of a digger, by motion, and which motion each game state shows. A state may borrow another
/// state's frames (spawning walks, falling shows the working tool, a drone holds a digger as a hand does).
/// </summary>
public static class DiggerFrames
{
    /// <summary>Game state number → the motions whose frames make its lists (several for idle alternatives).</summary>
    public static readonly (int State, string[] Motions)[] States =
    [
        (0, ["walk"]),                 // Spawning
        (1, ["walk"]),                 // IdleWalk
        (2, ["look", "wave", "hop"]),  // IdleStop: alternatives picked at random
        (3, ["held"]),                 // Grap
        (4, ["fly"]),                  // Moving
        (5, ["dig"]),                  // Falling
        (6, ["dig"]),                  // Digging
        (7, ["dead"]),                 // Dead
        (8, ["flail"]),                // CancelGrab
        (9, ["held"]),                 // CatchDrone
    ];

    /// <summary>
    /// Each name here needs a case in Poses, which throws for a name it does not know.
    /// </summary>
    public static readonly string[] Motions = ["walk", "look", "wave", "hop", "held", "flail", "fly", "dig", "dead"];

    /// <summary>
    /// Builds fresh poses on each call. Only "dig" depends on kind; the other motions give the same
    /// poses for all classes.
    /// </summary>
    public static DiggerPose[] Poses(string motion, DiggerClass kind) => motion switch
    {
        "walk" => Walk(),
        "look" =>
        [
            new DiggerPose { Look = -1, Bob = 0.5f, Phase = 0f },
            new DiggerPose { Look = 1, Bob = 0.5f, Phase = 0.5f },
        ],
        "wave" =>
        [
            new DiggerPose { RightArm = 150, Face = Face.Happy, Phase = 0f },
            new DiggerPose { RightArm = 118, Face = Face.Happy, Phase = 0.5f, Bob = 0.5f },
        ],
        "hop" =>
        [
            new DiggerPose { Face = Face.Closed, Bob = 1, LeftArm = 25, RightArm = 25, Phase = 0f },
            new DiggerPose { Face = Face.Happy, Bob = -4, LeftFootLift = 4, RightFootLift = 4, LeftArm = 70, RightArm = 70, Phase = 0.5f },
        ],
        "held" =>
        [
            Held(0, -6, 5), Held(0.25f, 6, -5), Held(0.5f, -5, 6), Held(0.75f, 5, -6),
        ],
        "flail" =>
        [
            new DiggerPose { Face = Face.Wide, LeftArm = 170, RightArm = 120, LeftFootSwing = -6, RightFootSwing = 6, LeftFootLift = 3, Tilt = -6, Phase = 0f },
            new DiggerPose { Face = Face.Wide, LeftArm = 120, RightArm = 170, LeftFootSwing = -4, RightFootSwing = 7, RightFootLift = 3, Tilt = 6, Phase = 0.5f },
        ],
        "fly" =>
        [
            new DiggerPose { Face = Face.Happy, LeftArm = 135, RightArm = 135, LeftFootLift = 6, RightFootLift = 6, LeftFootSwing = -3, RightFootSwing = 3, Phase = 0f },
            new DiggerPose { Face = Face.Happy, LeftArm = 150, RightArm = 150, LeftFootLift = 5, RightFootLift = 7, LeftFootSwing = -4, RightFootSwing = 4, Phase = 0.5f, Bob = -1 },
        ],
        "dig" => Dig(kind),
        "dead" =>
        [
            new DiggerPose { Broken = true, Face = Face.Broken, Tilt = 18, LeftArm = 40, RightArm = 100, LeftFootSwing = -4, RightFootSwing = 5, Bob = 1, Phase = 0f },
            new DiggerPose { Broken = true, Face = Face.Broken, Tilt = 20, LeftArm = 45, RightArm = 95, LeftFootSwing = -4, RightFootSwing = 5, Bob = 1.5f, Phase = 0.5f },
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(motion), motion, null),
    };

    /// <summary>
    /// Samples one stride at quarter turns, with the feet half a turn apart and each arm swinging
    /// against the foot on its side. At i = 0 the left foot is 4.5 forward, the right 4.5 back, and
    /// the arms stand at -7 and 37 degrees. At i = 1 both swings are about 0, the left foot is
    /// lifted 5 and the body rises 2, as negative Bob moves up.
    /// </summary>
    private static DiggerPose[] Walk()
    {
        var frames = new DiggerPose[4];
        for (var i = 0; i < frames.Length; i++)
        {
            // The divisor 4 here and in Phase matches the array length; change them together or
            // the stride no longer closes.
            var a = i / 4f * MathF.Tau;
            frames[i] = new DiggerPose
            {
                LeftFootSwing = MathF.Cos(a) * 4.5f,
                LeftFootLift = MathF.Max(0, MathF.Sin(a)) * 5,
                RightFootSwing = -MathF.Cos(a) * 4.5f,
                RightFootLift = MathF.Max(0, -MathF.Sin(a)) * 5,
                LeftArm = 15 - MathF.Cos(a) * 22,
                RightArm = 15 + MathF.Cos(a) * 22,
                Bob = -MathF.Abs(MathF.Sin(a)) * 2,
                Look = 0.6f,
                Phase = i / 4f,
            };
        }

        return frames;
    }

    /// <summary>
    /// Derives the dangling pose from the two swings: a foot swinging to negative x is also lifted,
    /// and the body leans with the left foot. Held(0, -6, 5) lifts only the left foot by 4 and
    /// tilts by -3.6 degrees.
    /// </summary>
    private static DiggerPose Held(float phase, float leftSwing, float rightSwing) => new()
    {
        Face = Face.Wide,
        LeftArm = 165,
        RightArm = 165,
        LeftFootSwing = leftSwing,
        RightFootSwing = rightSwing,
        LeftFootLift = leftSwing < 0 ? 4 : 0,
        RightFootLift = rightSwing < 0 ? 4 : 0,
        Tilt = leftSwing * 0.6f,
        Bob = 1,
        Phase = phase,
    };

    /// <summary>
    /// Alternates the arms and the bob between even and odd frames while Phase advances by quarters
    /// to drive the tool. For the drill and laser, frame 0 has arms at 95 and 101 degrees and frame
    /// 1 swaps them; the bomb uses 120 and 128. Working is what makes DiggerPainter animate the
    /// tool.
    /// </summary>
    private static DiggerPose[] Dig(DiggerClass kind)
    {
        var frames = new DiggerPose[4];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = new DiggerPose
            {
                Working = true,
                Face = Face.Focused,
                Phase = i / 4f,
                // The drill and the laser brace with both arms; the bomb shields itself from its own sparks.
                LeftArm = kind == DiggerClass.Bomb ? 120 + (i % 2) * 8 : 95 + (i % 2) * 6,
                RightArm = kind == DiggerClass.Bomb ? 120 + ((i + 1) % 2) * 8 : 95 + ((i + 1) % 2) * 6,
                Bob = (i % 2) * 1f,
                LeftFootSwing = -3,
                RightFootSwing = 3,
            };
        }

        return frames;
    }
}
