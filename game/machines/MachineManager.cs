using Sandpit.Game.Model;
using Sandpit.Game.Progress;

namespace Sandpit.Game.Machines;

/// <summary>
/// Holds the scene's machines (one of each kind) and hands the game manager's calls on to them in order.
/// It is also where the session sends a machine entry whose grade a reward has just raised.
/// </summary>
public sealed class MachineManager : IMachineEntryReceiver
{
    internal List<Machine?> _machines = [];

    /// <summary>Where each machine's dig requests are counted as its own; none counts nothing.</summary>
    internal DigTally? _digTally;

    public IReadOnlyList<Machine?> machines => _machines;

    public void Initialize(IMachineGame gameManager, IMachineStage stage, UserData userData)
    {
        foreach (var machine in _machines)
        {
            machine?.Initialize(gameManager, stage, userData);
        }
    }

    public void ManualUpdate(float deltaTime)
    {
        for (var i = 0; i < _machines.Count; i++)
        {
            if (_machines[i] is not { } machine)
            {
                continue;
            }

            _digTally?.Begin(machine.machineType);
            machine.ManualUpdate(deltaTime);
            _digTally?.End();
        }
    }

    /// <summary>Shows the first machine of that kind; nothing when the scene has none or it already works.</summary>
    public void UnlockMachine(MachineType machineType) => Find(machineType)?.Unlock();

    /// <summary>Hands a machine entry to the first machine of its kind (any of the three kinds).</summary>
    public void UpdateData(MachineEntry machineGunEntry) => Find(machineGunEntry.machineType)?.UpdateData(machineGunEntry);

    private Machine? Find(MachineType machineType)
    {
        foreach (var machine in _machines)
        {
            if (machine is not null && machine.machineType == machineType)
            {
                return machine;
            }
        }

        return null;
    }
}
