using System.Numerics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>
/// One bullet in the air: it slides from where it was fired to its target over the flight time, shrinking
/// to half its size, and reports when it has arrived. Each pooled bullet keeps one flight and reuses it.
/// </summary>
internal sealed class BulletFlight
{
    private Vector2 _start;
    private Vector2 _target;
    private float _elapsed;

    public BulletFlight(Node bullet)
    {
        Bullet = bullet;
    }

    public Node Bullet { get; }

    public bool IsFlying { get; private set; }

    public Vector2 Target => _target;

    /// <summary>The sand under the bullet moved: its path and target move with it, so it still lands on its cell.</summary>
    public void Shift(Vector2 offset)
    {
        _start += offset;
        _target += offset;
        Bullet.AnchoredPosition += offset;
    }

    public void Start(Vector2 target)
    {
        _start = Bullet.AnchoredPosition;
        _target = target;
        _elapsed = 0f;
        IsFlying = true;
    }

    /// <summary>One frame of flight; true once the bullet has arrived (on the frame after it reached the target).</summary>
    public bool Step(float deltaTime, float duration)
    {
        if (_elapsed >= duration)
        {
            IsFlying = false;
            return true;
        }

        _elapsed += deltaTime;
        var t = Math.Clamp(_elapsed / duration, 0f, 1f);
        Bullet.AnchoredPosition = _start + ((_target - _start) * t);
        var scale = 1f - (0.5f * t);
        Bullet.LocalScale = new Vector3(scale, scale, 1f);
        return false;
    }
}
