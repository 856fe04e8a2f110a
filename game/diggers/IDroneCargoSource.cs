namespace Sandpit.Game.Diggers;

/// <summary>The diggers in play (the digger manager's active list), read by the drone station each frame.</summary>
public interface IDroneCargoSource
{
    IReadOnlyList<IDroneCargo> GetActiveCharacters();
}
