namespace Sandpit.AssetBaker;

/// <summary>How a digger figure stands in one frame: limbs, face, lean and what its tool is doing.</summary>
public sealed record DiggerPose
{
    public float Bob { get; init; }
    public float Tilt { get; init; }
    public float LeftFootLift { get; init; }
    public float LeftFootSwing { get; init; }
    public float RightFootLift { get; init; }
    public float RightFootSwing { get; init; }

    /// <summary>Arm angles in degrees: 0 hangs down, 90 points sideways, 180 points straight up.</summary>
    public float LeftArm { get; init; } = 15;
    public float RightArm { get; init; } = 15;

    public Face Face { get; init; } = Face.Open;

    /// <summary>Where the eyes look, −1 (left) to 1 (right).</summary>
    public float Look { get; init; }
    public bool Working { get; init; }

    /// <summary>Animation phase of the tool and of the rainbow shimmer, 0 to 1.</summary>
    public float Phase { get; init; }
    public bool Broken { get; init; }
}

public enum Face
{
    Open,
    Closed,
    Wide,
    Happy,
    Focused,
    Broken,
}
