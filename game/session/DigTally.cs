namespace Sandpit.Game;

/// <summary>
/// Counts the dig power the machines spend on sand, machine by machine: whatever is queued while a machine (or a
/// digger a capture drone carried in) has the floor is that machine's. Requests for empty cells and the requests
/// that clear a collected gem are not dug sand and are not counted, as the dug-sand count leaves them out.
/// </summary>
public sealed class DigTally
{
    // Requests of this power or more clear a collected gem's cells.
    private const float GemClearPower = 1000f;

    private readonly double[] _power = new double[(int)MachineType.CaptureDrone + 1];
    private MachineType _source = MachineType.None;

    /// <summary>True while a machine's work is being counted.</summary>
    public bool Counting => _source != MachineType.None;

    /// <summary>The requests queued from now on are this machine's (<see cref="MachineType.None"/> stops counting).</summary>
    public void Begin(MachineType source) => _source = source;

    public void End() => _source = MachineType.None;

    /// <summary>Counts one request the stage accepted for a solid cell.</summary>
    public void Add(float power)
    {
        if (_source != MachineType.None && power < GemClearPower && power > 0f)
        {
            _power[(int)_source] += power;
        }
    }

    /// <summary>The power counted for a machine since the last <see cref="Take"/>, and starts that machine again at 0.</summary>
    public double Take(MachineType machine)
    {
        var index = (int)machine;
        if (index <= 0 || index >= _power.Length)
        {
            return 0d;
        }

        var power = _power[index];
        _power[index] = 0d;
        return power;
    }
}
