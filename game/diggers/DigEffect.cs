using Sandpit.Game.Effects;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>Makes and removes a digger's particle effects from their templates.</summary>
internal static class DigEffect
{
    /// <summary>A copy of the template as a child of the digger, at its origin and at scale 1.</summary>
    public static ParticleEmitter? Create(ParticleEmitter? template, Node parent)
    {
        if (template is null)
        {
            return null;
        }

        var effect = Node.Instantiate(template, parent);
        effect.Node.AnchoredPosition = default;
        effect.Node.LocalScale = System.Numerics.Vector3.One;
        effect.Node.SetActive(true);
        MotionPreferences.Thin(effect);
        return effect;
    }

    public static void Destroy(ref ParticleEmitter? effect)
    {
        if (effect is not null)
        {
            effect.Node.Destroy();
            effect = null;
        }
    }
}
