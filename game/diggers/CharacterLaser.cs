using Orvane;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>
/// Bores straight down in bursts: one full-power column every <c>digSpeed</c> seconds of game time on sand, with a
/// flash at each shot; time spent sinking through open cells does not count toward the next shot.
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

    protected override void HandleDigging(float deltaTime) => Bore(deltaTime);

    /// <summary>
    /// Counts the time on sand towards the next shot and fires when it is due; the time after a shot goes on in the
    /// same frame, towards the next shot or, when the shot emptied the cell below, into the fall.
    /// </summary>
    private protected override float WorkOnSand(IDiggerStage stage, GridPoint cell, float seconds)
    {
        var data = characterData!;
        var wait = _digTimer == float.MaxValue ? 0f : Math.Max(0f, data.digSpeed - _digTimer);
        if (wait > seconds)
        {
            _digTimer += seconds;
            return seconds;
        }

        SoundManager.Instance?.PlaySe(ShotSound);
        _digEffect?.Restart();
        _digTimer = 0f;
        DigShape.IssueColumn(stage, cell, data.digRadius, data.digLength, data.digPower);

        // A laser without a pause between shots fires once a frame.
        return data.digSpeed > 0f ? wait : seconds;
    }
}
