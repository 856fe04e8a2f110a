namespace Sandpit.Game.Model;

/// <summary>Takes a digger class's new statistics after a grade change (the digger manager).</summary>
public interface ICharacterDataReceiver
{
    void UpdateData(CharacterData data);
}
