/*
 * Checks the tutorial finger that glides from a start to an end point while it fades, over and
 * over. Make builds a hint with a half-second glide, and the tests drive it by hand through Show,
 * ManualUpdate and Hide, then read the finger's position, colour and the hint's clock.
 */
using System.Numerics;
using Orvane.HyperCasual;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual.UI;

public sealed class InstructionTests
{
    private static readonly Vector2 Start = new(-200, -100);
    private static readonly Vector2 End = new(300, 400);
    private static readonly Color Finger = new(0.9f, 0.8f, 0.7f, 0.5f);

    /// <summary>
    /// With t as the part of the glide that has passed, the way covered is 1 - (1 - t)² and the
    /// opacity is what remains. After 0.125 s t is 0.25, giving 0.4375 and 0.5625. At exactly 0.5 s
    /// the glide wraps to its start, so the end is sampled just before, at 0.4999.
    /// </summary>
    public static TheoryData<float[], float, float> Moments => new()
    {
        // frame times after Show (a glide takes 0.5 s), fraction of the way from start to end, opacity
        { [], 0f, 1f },
        { [0.5f], 0f, 1f },
        { [0.25f, 0.25f], 0f, 1f },
        { [1.5f], 0f, 1f },
        { [0.25f], 0.75f, 0.25f },
        { [0.125f], 0.4375f, 0.5625f },
        { [0.5f, 0.25f], 0.75f, 0.25f },
        { [0.4999f], 1f, 0f },
        { [1.4999f], 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void TheFingerStartsEachGlideOpaqueAtTheStartAndEndsItClearAtTheEnd(float[] frames, float fraction, float alpha)
    {
        var (instruction, finger) = Make();
        instruction.Show();
        foreach (var frame in frames)
        {
            instruction.ManualUpdate(frame);
        }

        var expected = Start + ((End - Start) * fraction);
        // The last argument is a tolerance in position units, while the 3 in the opacity check
        // counts decimals. At fraction 0.75 the finger is expected at (175, 275).
        Assert.Equal(expected.X, finger.Node.AnchoredPosition.X, 0.05f);
        Assert.Equal(expected.Y, finger.Node.AnchoredPosition.Y, 0.05f);
        Assert.Equal(alpha, finger.Color.A, 3);
        // Borrowing the finger's own opacity leaves red, green and blue to compare: the fade must
        // not touch them.
        Assert.Equal(Finger with { A = finger.Color.A }, finger.Color);
    }

    [Fact]
    public void AHiddenHintStandsStillAndShowingStartsItOver()
    {
        var (instruction, finger) = Make();
        instruction.Show();
        instruction.ManualUpdate(0.25f);
        instruction.Hide();
        Assert.False(instruction.Visible);
        // Had the hidden hint kept running, its clock would read 0.375 instead of 0.25.
        instruction.ManualUpdate(0.125f);
        Assert.Equal(0.25f, instruction.Time);

        instruction.Show();
        Assert.True(instruction.Visible);
        Assert.Equal(0f, instruction.Time);
        Assert.Equal(Start, finger.Node.AnchoredPosition);
        Assert.Equal(1f, finger.Color.A);
    }

    private static (Instruction Instruction, Image Finger) Make()
    {
        var owner = new Node("hint");
        var root = owner.CreateChild("root");
        // The root starts inactive, so a visible hint can only come from Show. The Instruction
        // sits on the owner above it and is not switched off with it.
        root.SetActive(false);
        var finger = root.CreateChild("finger").AddComponent<Image>();
        finger.Color = Finger;
        var instruction = owner.AddComponent<Instruction>();
        instruction.start = Start;
        instruction.end = End;
        instruction.moveDuration = 0.5f;
        instruction.root = root;
        instruction.fingerImage = finger;
        return (instruction, finger);
    }
}
