using Orvane;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>
/// Bores straight down: a column of discs with its power spread over <c>digSpeed</c> seconds, and sinks sixty cells a
/// second while the cell below is open. Grit flies while it bores; the drilling loop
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

    protected override void HandleDigging(float deltaTime) => Bore(deltaTime);

    /// <summary>
    /// Bores for the time given, or only until the bore has emptied the cell below: the drill sinks into it then,
    /// as it would have after that bite in frames of any length.
    /// </summary>
    private protected override float WorkOnSand(IDiggerStage stage, GridPoint cell, float seconds)
    {
        var data = characterData!;
        var rate = data.digPower / data.digSpeed;
        var bite = seconds;
        var power = rate * seconds;
        if (ReachesBelow(data) && rate > 0f)
        {
            var lifeBelow = stage.GetLifeLeft(new GridPoint(cell.x, cell.y + 1));
            if (lifeBelow < power)
            {
                // A hair more than the life left, so that rounding cannot leave the cell solid.
                bite = lifeBelow / rate;
                power = lifeBelow + SandGrid.SolidLife;
            }
        }

        DigShape.IssueColumn(stage, cell, data.digRadius, data.digLength, power);
        return bite;
    }

    // Whether the bore takes in the cell right below the drill's own: a disc of radius 1 or more, or a second disc.
    private static bool ReachesBelow(CharacterData data) => data.digRadius >= 1f || data.digLength > 1f;
}
