using Orvane;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>
/// Bursts once where it meets sand, digging one full-power disc, and dies. The burst's effect is left in the
/// stage where it went off and is replaced only by this digger's next burst.
/// </summary>
public sealed class CharacterBomb : Character
{
    internal const string ExplodeSound = "SE/cannon_1";

    public ParticleEmitter? _explodeEffectPrefab;
    private ParticleEmitter? _explodeEffect;

    internal ParticleEmitter? ExplodeEffectInstance => _explodeEffect;

    /// <summary>Plays the burst and digs the disc around the bomb's cell, then dies.</summary>
    public void Explode()
    {
        var stage = SandStage;
        if (stage is null)
        {
            return;
        }

        SoundManager.Instance?.PlaySe(ExplodeSound);
        DigEffect.Destroy(ref _explodeEffect);
        _explodeEffect = DigEffect.Create(_explodeEffectPrefab, Node);
        if (_explodeEffect is not null)
        {
            _explodeEffect.Node.SetParent(stage.Node, worldPositionStays: true);
            _explodeEffect.Play();
        }

        if (characterData is { } data)
        {
            DigShape.IssueDisc(stage, OwnCell(), data.digRadius, data.digPower);
        }

        OnDead();
    }

    protected override void OnHitWall()
    {
        OnDead();
        Explode();
    }

    protected override void StartDigging() => Explode();

    protected override void OnDestroy()
    {
        // The burst outlives the bomb's lives in the pool, not the bomb itself.
        base.OnDestroy();
        DigEffect.Destroy(ref _explodeEffect);
    }
}
