namespace Sandpit.Game.Model;

/// <summary>A digger's state. Draggable, and catchable by a drone, in Spawning, IdleWalk, IdleStop and CancelGrab.</summary>
public enum CharacterState
{
    Spawning = 0,
    IdleWalk = 1,
    IdleStop = 2,
    Grap = 3,
    Moving = 4,
    Falling = 5,
    Digging = 6,
    Dead = 7,
    CancelGrab = 8,
    CatchDrone = 9,
}
