using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Model;

/// <summary>One flip-book list of a capture drone: a sprite state at a grade.</summary>
public sealed class CaptureDroneSprite
{
    public SpriteState state = SpriteState.Idle;
    public Rarity rarity = Rarity.Blue;
    public Sprite[] sprites = [];

    public enum SpriteState
    {
        WakeUp = 0,
        Idle = 1,
        Stopping = 2,
        Stop = 3,
    }
}
