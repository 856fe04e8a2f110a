/*
 * Builds a complete sprite library in memory, with no image files. CreateLibrary walks class, then
 * grade, then state, and has MakeSprite paint one small texture for each combination. The three
 * colour helpers decide body, band and brightness, and ToByte turns each shaded channel into a
 * byte. Nothing is cached, so each call creates new textures and sprites.
 */
using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Diggers;

/// <summary>
/// A sprite library of plain single-frame pictures, one per class, grade and shown state, for a scene that
/// has no drawn digger art: each class has its own shape colour, each grade its own band, each state its
/// own shade.
/// </summary>
public static class PlaceholderDiggerSprites
{
    private const int Side = 8;

    /// <summary>
    /// Only these states get an entry; a state left out, such as Spawning, has no picture in the
    /// library.
    /// </summary>
    private static readonly CharacterState[] ShownStates =
        [CharacterState.IdleWalk, CharacterState.IdleStop, CharacterState.Grap, CharacterState.Digging, CharacterState.Dead];

    public static SpriteLibrary CreateLibrary()
    {
        var classes = new[] { CharacterClass.Drill, CharacterClass.Bomb, CharacterClass.Laser };
        var mappings = new SpriteLibrary.ClassSpriteSetPair[classes.Length];
        for (var c = 0; c < classes.Length; c++)
        {
            var entries = new List<CharacterSpriteSet.StateRaritySprites>();
            // Walks the enum by numeric value, both ends included, so a grade numbered outside
            // Blue to Rainbow would get no sprites.
            for (var rarity = Rarity.Blue; rarity <= Rarity.Rainbow; rarity++)
            {
                foreach (var state in ShownStates)
                {
                    var name = $"placeholder_{classes[c]}_{rarity}_{state}".ToLowerInvariant();
                    entries.Add(new CharacterSpriteSet.StateRaritySprites
                    {
                        state = state,
                        rarity = rarity,
                        sprites = [MakeSprite(name, ClassColour(classes[c]), GradeColour(rarity), StateShade(state))],
                    });
                }
            }

            mappings[c] = new SpriteLibrary.ClassSpriteSetPair
            {
                characterClass = classes[c],
                spriteSet = new CharacterSpriteSet { spriteSets = [.. entries] },
            };
        }

        return new SpriteLibrary { spriteMappings = mappings };
    }

    private static Sprite MakeSprite(string name, Color body, Color band, float shade)
    {
        var pixels = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                // The lower two rows carry the grade's colour.
                var colour = y >= Side - 2 ? band : body;
                // Four bytes per pixel in RGBA order, row by row: x = 3, y = 6 starts at (6 * 8 +
                // 3) * 4 = 204.
                var offset = ((y * Side) + x) * 4;
                pixels[offset] = ToByte(colour.R * shade);
                pixels[offset + 1] = ToByte(colour.G * shade);
                pixels[offset + 2] = ToByte(colour.B * shade);
                // Alpha is not shaded, so darker states stay opaque.
                pixels[offset + 3] = 255;
            }
        }

        var texture = new Texture(name, Side, Side, pixels);
        return new Sprite(name, texture, new RectF(0, 0, Side, Side), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The clamp matters for shades above 1: a full channel at 1.1 rounds to 280, which a bare byte
    /// cast would wrap to 24, nearly black.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    /// <summary>
    /// Laser takes the fallback colour, and so would any class added without a case here.
    /// </summary>
    private static Color ClassColour(CharacterClass characterClass) => characterClass switch
    {
        CharacterClass.Drill => new Color(0.80f, 0.55f, 0.25f, 1f),
        CharacterClass.Bomb => new Color(0.30f, 0.30f, 0.35f, 1f),
        _ => new Color(0.55f, 0.35f, 0.85f, 1f),
    };

    /// <summary>
    /// Rainbow has no case of its own and takes the fallback pink.
    /// </summary>
    private static Color GradeColour(Rarity rarity) => rarity switch
    {
        Rarity.Blue => new Color(0.2f, 0.4f, 1f, 1f),
        Rarity.Red => new Color(1f, 0.2f, 0.2f, 1f),
        Rarity.Yellow => new Color(1f, 0.9f, 0.2f, 1f),
        Rarity.Green => new Color(0.2f, 0.9f, 0.3f, 1f),
        _ => new Color(1f, 0.5f, 1f, 1f),
    };

    /// <summary>
    /// A multiplier on body and band alike; both idle states fall through to 1 and so look the
    /// same.
    /// </summary>
    private static float StateShade(CharacterState state) => state switch
    {
        CharacterState.Dead => 0.45f,
        CharacterState.Grap => 1.1f,
        CharacterState.Digging => 0.9f,
        _ => 1f,
    };
}
