using Sandpit.Platform.Core;

namespace Sandpit.Game.Model;

/// <summary>
/// The game's one tuning object: designer settings set by the scene (these defaults are what a fresh object holds)
/// and the fixed tables of the upgrade economy. Reached through <see cref="Instance"/>.
/// </summary>
public sealed partial class GameSettingsManager
{
    public int _drillCount = 3;
    public int _bombCount;
    public int _laserCount;
    public int _drillLimit = 15;
    public int _bombLimit = 9;
    public int _laserLimit = 12;

    /// <summary>Longest flight of a thrown digger, in seconds.</summary>
    public float throwElapsedTime = 1.0f;

    /// <summary>Factor on a thrown digger's launch speed and on the gravity of its flight.</summary>
    public float throwSpeedMultiplier = 1.2f;

    /// <summary>Factor on a falling digger's acceleration.</summary>
    public float fallSpeedMultiplier = 1.2f;

    /// <summary>Scale of diggers inside the pit, also while a drone carries one.</summary>
    public float stageCharacterScale = 1.0f;

    public int _initialMachineGunLv;
    public int _initialPointLaserLv;
    public int _initialCaptureDroneLv;

    public SpriteLibrary? spriteLibrary;
    public CaptureDroneSpriteLibrary? droneSpriteLibrary;

    /// <summary>Smallest life of a sand cell.</summary>
    public float minCellLife = 10f;

    /// <summary>Greatest life of a sand cell.</summary>
    public float maxCellLife = 100000f;

    /// <summary>
    /// Registers the object as <see cref="Instance"/> unless another live one is registered; in that case this one
    /// is removed at once (<see cref="IsRemoved"/>) and the registered one stays.
    /// </summary>
    public GameSettingsManager()
    {
        if (Instance is { IsRemoved: false })
        {
            IsRemoved = true;
            return;
        }

        Instance = this;
    }

    /// <summary>The live settings object; set only by a settings object itself, never unregistered.</summary>
    public static GameSettingsManager? Instance { get; private set; }

    /// <summary>True for a duplicate that removed itself, or once its scene object is destroyed.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>Called when the settings' scene object goes away, so the next scene's settings can register.</summary>
    public void OnDestroyed() => IsRemoved = true;

    public int GetInitializeCount(CharacterClass characterClass)
    {
        switch (characterClass)
        {
            case CharacterClass.Drill: return _drillCount;
            case CharacterClass.Bomb: return _bombCount;
            case CharacterClass.Laser: return _laserCount;
            default:
                Log.Warning($"Unknown character class: {characterClass}");
                return 0;
        }
    }

    public int GetLimitCount(CharacterClass characterDataCharacterClass)
    {
        switch (characterDataCharacterClass)
        {
            case CharacterClass.Drill: return _drillLimit;
            case CharacterClass.Bomb: return _bombLimit;
            case CharacterClass.Laser: return _laserLimit;
            default:
                Log.Warning($"Unknown character class: {characterDataCharacterClass}");
                return 0;
        }
    }

    public int GetInitialMachineLevel(MachineType machineType)
    {
        switch (machineType)
        {
            case MachineType.MachineGun: return _initialMachineGunLv;
            case MachineType.PointLaser: return _initialPointLaserLv;
            case MachineType.CaptureDrone: return _initialCaptureDroneLv;
            default:
                Log.Warning($"Unknown machine type: {machineType}");
                return 0;
        }
    }

    /// <summary>An upgrade may be bought while its level is at most twice the owner's grade.</summary>
    public int GetMaxUpgradeLevel(Rarity rarity) => 2 * (int)rarity;
}
