namespace Sandpit.Game.Terrain;

/// <summary>What a dig request is for; a 32-bit field of the GPU dig buffer.</summary>
public enum DigKind
{
    /// <summary>A digger or machine digging sand: its power counts as dug mass.</summary>
    Sand = 0,

    /// <summary>Emptying a cell of a collected gem: no sand is dug, whatever the power.</summary>
    GemClearing = 1,
}
