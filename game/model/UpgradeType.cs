namespace Sandpit.Game.Model;

/// <summary>What a digger-class upgrade improves. NewMember and DigSpeed are on no class's list. Persisted by number.</summary>
public enum UpgradeType
{
    NewMember = 0,
    LifeTime = 1,
    DigPower = 2,
    DigRadius = 3,
    DigLength = 4,
    SpawnInterval = 5,
    DigSpeed = 6,
}
