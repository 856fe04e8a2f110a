using Orvane;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>
/// Bores straight down in bursts: one full-power column every <c>digSpeed</c> seconds of game time on sand, with a
/// flash at each shot; sinking through open cells does not count toward the next shot.
/// </summary>
public sealed class CharacterLaser : Character
{
    internal const string ShotSound = "SE/LaserGun_8";

    public ParticleEmitter? _digEffectPrefab;
    private ParticleEmitter? _digEffect;
    private float _digTimer;

    internal ParticleEmitter? DigEffectInstance => _digEffect;

    internal float DigTimer => _digTimer;

    public override void ResetCharacter()
    {
        base.ResetCharacter();
        _digTimer = 0f;
        DigEffect.Destroy(ref _digEffect);
    }

    protected override void StartDigging()
    {
        TurnToBore();

        // Due at once: the first shot fires on the first step that finds sand below.
        _digTimer = float.MaxValue;
        DigEffect.Destroy(ref _digEffect);
        _digEffect = DigEffect.Create(_digEffectPrefab, Node);
    }

    protected override void HandleDigging(float deltaTime)
    {
        if (!TryBeginBoring(deltaTime, out var stage, out var data, out var cell))
        {
            return;
        }

        _digTimer += deltaTime;
        if (_digTimer < data.digSpeed)
        {
            return;
        }

        SoundManager.Instance?.PlaySe(ShotSound);
        _digEffect?.Restart();

        // The time past the shot counts towards the next one, so the shots keep their pace in game time whatever the
        // frame rate; a frame longer than two shots' time still fires one.
        _digTimer = _digTimer == float.MaxValue ? 0f : Math.Min(_digTimer - data.digSpeed, data.digSpeed);
        DigShape.IssueColumn(stage, cell, data.digRadius, data.digLength, data.digPower);
    }
}
