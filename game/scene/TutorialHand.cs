using Sandpit.Platform;

namespace Sandpit.Game;

/// <summary>Sweeps the tutorial's hand to and fro along the ledge while the hint is shown.</summary>
internal sealed class TutorialHand : Component, ISelfUpdating
{
    internal float _reach = 160f;
    internal float _period = 2.4f;
    private float _time;

    void ISelfUpdating.SelfUpdate(float deltaTime)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _time += deltaTime;
        var phase = _time * MathF.Tau / _period;
        Node.AnchoredPosition = Node.AnchoredPosition with { X = MathF.Sin(phase) * _reach };
    }
}
