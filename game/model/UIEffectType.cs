namespace Sandpit.Game.Model;

/// <summary>The kind of a pooled interface effect.</summary>
public enum UIEffectType
{
    GetGem = 0,
}
