namespace Sandpit.Game.Model;

/// <summary>Takes a machine entry whose grade changed (the machine manager).</summary>
public interface IMachineEntryReceiver
{
    void UpdateData(MachineEntry entry);
}
