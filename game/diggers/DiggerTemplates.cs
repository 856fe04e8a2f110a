using System.Numerics;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>
/// Builds the digger templates in code: a hidden node of the digger's size carrying the class's digger
/// component, with a body child that holds the image and its flip-book. The digger manager copies them
/// into its pools.
/// </summary>
public static class DiggerTemplates
{
    /// <summary>The size of a digger's rectangle in canvas units; also its grab bounds.</summary>
    public static readonly Vector2 DiggerSize = new(96f, 96f);

    /// <summary>One template per class, in class order, ready for the manager's template list.</summary>
    public static List<CharacterManager.CharacterPrefabEntry> BuildAll(SpriteLibrary? spriteLibrary)
    {
        var entries = new List<CharacterManager.CharacterPrefabEntry>();
        foreach (var characterClass in new[] { CharacterClass.Drill, CharacterClass.Bomb, CharacterClass.Laser })
        {
            entries.Add(new CharacterManager.CharacterPrefabEntry { characterClass = characterClass, prefab = Build(characterClass, spriteLibrary) });
        }

        return entries;
    }

    public static Node Build(CharacterClass characterClass, SpriteLibrary? spriteLibrary)
    {
        var root = new Node(characterClass + "Digger") { Size = DiggerSize };
        var body = root.CreateChild("Body");
        body.Size = DiggerSize;
        var image = body.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var animation = body.AddComponent<ImageAnimation>();
        animation.Configure(image, fps: 12);

        Character character = characterClass switch
        {
            CharacterClass.Drill => new CharacterDrill { _digEffectPrefab = DiggerEffectTemplates.CreateDrillGrit() },
            CharacterClass.Laser => new CharacterLaser { _digEffectPrefab = DiggerEffectTemplates.CreateLaserFlash() },
            CharacterClass.Bomb => new CharacterBomb { _explodeEffectPrefab = DiggerEffectTemplates.CreateBombBurst() },
            _ => throw new ArgumentOutOfRangeException(nameof(characterClass), characterClass, null),
        };
        character.animation = animation;
        character.spriteLibrary = spriteLibrary;
        root.AddComponent(character);

        // Templates never show; the pools show and hide their copies.
        root.SetActive(false);
        return root;
    }
}
