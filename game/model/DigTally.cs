namespace Sandpit.Game.Model;

/// <summary>
/// Counts the sand the machines dig, in grams, machine by machine: whatever is queued while a machine (or a digger a
/// capture drone carried in) has the floor is that machine's. The stage hands it the life each request will take
/// from its cell, as the dug-sand count weighs it; requests for empty cells take none, and the requests that clear a
/// collected gem are queued by the terrain itself and never pass through here.
/// </summary>
public sealed class DigTally
{
    private readonly double[] _grams = new double[(int)MachineType.CaptureDrone + 1];
    private MachineType _source = MachineType.None;

    /// <summary>True while a machine's work is being counted.</summary>
    public bool Counting => _source != MachineType.None;

    /// <summary>The requests queued from now on are this machine's (<see cref="MachineType.None"/> stops counting).</summary>
    public void Begin(MachineType source) => _source = source;

    public void End() => _source = MachineType.None;

    /// <summary>Counts the grams one request the stage accepted will dig.</summary>
    public void Add(float grams)
    {
        if (_source != MachineType.None && grams > 0f)
        {
            _grams[(int)_source] += grams;
        }
    }

    /// <summary>The grams counted for a machine since the last <see cref="Take"/>, and starts that machine again at 0.</summary>
    public double Take(MachineType machine)
    {
        var index = (int)machine;
        if (index <= 0 || index >= _grams.Length)
        {
            return 0d;
        }

        var grams = _grams[index];
        _grams[index] = 0d;
        return grams;
    }
}
