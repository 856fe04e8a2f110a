using Orvane;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>
/// Bores straight down: a column of discs every frame, its power spread over <c>digSpeed</c> seconds, and
/// sinks one cell per frame while the cell below is open. Grit flies while it bores; the drilling loop
/// plays from the first bite until the digger is reset.
/// </summary>
public sealed class CharacterDrill : Character
{
    internal const string DrillSound = "SE/bubble_fall_1";

    public ParticleEmitter? _digEffectPrefab;
    private ParticleEmitter? _digEffect;
    private int _soundChannel = -1;

    internal ParticleEmitter? DigEffectInstance => _digEffect;

    internal int SoundChannel => _soundChannel;

    public override void ResetCharacter()
    {
        base.ResetCharacter();
        SoundManager.Instance?.StopSe(_soundChannel, 0f);
        _soundChannel = -1;
        DigEffect.Destroy(ref _digEffect);
    }

    protected override void OnDead()
    {
        // The drilling loop keeps playing through the death fall; only the grit stops.
        base.OnDead();
        DigEffect.Destroy(ref _digEffect);
    }

    protected override void StartDigging()
    {
        TurnToBore();
        DigEffect.Destroy(ref _digEffect);
        _digEffect = DigEffect.Create(_digEffectPrefab, Node);
        _digEffect?.Play();

        // A second drill on the same sound takes over the first one's channel, so one loop is heard.
        _soundChannel = SoundManager.Instance?.PlaySe(DrillSound, 0.5f, loop: true) ?? -1;
    }

    protected override void HandleDigging(float deltaTime)
    {
        if (TryBeginBoring(deltaTime, out var stage, out var data, out var cell))
        {
            DigShape.IssueColumn(stage, cell, data.digRadius, data.digLength, data.digPower / data.digSpeed * deltaTime);
        }
    }
}
