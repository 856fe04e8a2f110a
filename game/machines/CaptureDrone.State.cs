namespace Sandpit.Game.Machines;

public sealed partial class CaptureDrone
{
    /// <summary>Where a drone is in its round: wake, fetch, carry out, carry in, hover, leave, return, land, sleep, wait.</summary>
    public enum State
    {
        WakeUp = 0,
        MoveToCapture = 1,
        MoveToOutOfArea = 2,
        MoveToStage = 3,
        IdleDropPoint = 4,
        MoveToOutOfStage = 5,
        Returning = 6,
        Sleeping = 7,
        Sleep = 8,
        Idle = 9,
    }
}
