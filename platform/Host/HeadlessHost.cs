using System.Numerics;
using Sandpit.Platform.Input;

namespace Sandpit.Platform.Host;

/// <summary>
/// The host without a window: the same frame as the window host, with a fixed clock step, a
/// scripted pointer and keyboard, and no drawing. Tests play the game through it frame by frame.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly HashSet<Key> heldKeys = [];
    private Vector2 pointerPosition;
    private bool pointerHeld;

    /// <inheritdoc/>
    public override bool FramesFollowTheClock => false;

    public HeadlessHost(string dataFolder, int width = 1080, int height = 1920, float fixedStep = 1f / 60f, string? resourcesFolder = null)
        : base(dataFolder, resourcesFolder)
    {
        FixedStep = fixedStep;
        Services.Screen.Update(width, height, 0, 0);
    }

    /// <summary>The frame time each <see cref="Step"/> reports.</summary>
    public float FixedStep { get; set; }

    /// <summary>Puts the scripted pointer somewhere (screen pixels, y up), held or not, from the next frame on.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        pointerPosition = position;
        pointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            heldKeys.Add(key);
        }
        else
        {
            heldKeys.Remove(key);
        }
    }

    /// <summary>Runs frames of <see cref="FixedStep"/> seconds each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame(FixedStep);
        }
    }

    /// <summary>Runs frames until the condition holds or the frame limit is reached; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame(FixedStep);
        }

        return condition();
    }

    protected override void PollInput()
    {
        Services.Input.SetPointer(pointerPosition, pointerHeld);
        Services.Input.SetKeys(heldKeys);
    }

    protected override void Draw()
    {
    }
}
