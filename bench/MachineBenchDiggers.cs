using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Bench;

/// <summary>
/// Idle drills on the ledge for the drone benchmark. A dropped drill comes back to the ledge a second later,
/// so the drones keep working in the steady state. The active list is built anew on each call, as the
/// digger manager's is.
/// </summary>
internal sealed class MachineBenchDiggers : IDroneCargoSource
{
    private readonly List<Digger> _diggers = [];

    public MachineBenchDiggers(Node ledge, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _diggers.Add(new Digger(ledge, new Vector2(-400f + (i * 50f), 650f)));
        }
    }

    public IReadOnlyList<IDroneCargo> GetActiveCharacters() => new List<IDroneCargo>(_diggers);

    /// <summary>Puts drills that were dropped a second ago back on the ledge.</summary>
    public void Tick(float deltaTime)
    {
        foreach (var digger in _diggers)
        {
            digger.Tick(deltaTime);
        }
    }

    private sealed class Digger : IDroneCargo
    {
        private readonly Node _ledge;
        private readonly Vector2 _home;
        private float _fallen;

        public Digger(Node ledge, Vector2 home)
        {
            _ledge = ledge;
            _home = home;
            Node = ledge.CreateChild("Drill");
            Node.AnchoredPosition = home;
        }

        public CharacterClass characterClass => CharacterClass.Drill;

        public CharacterState currentState { get; private set; } = CharacterState.IdleWalk;

        public Node Node { get; }

        public bool CatchDrone()
        {
            currentState = CharacterState.CatchDrone;
            return true;
        }

        public void Drop()
        {
            currentState = CharacterState.Falling;
            _fallen = 0f;
        }

        public void InsertStage()
        {
        }

        public void Tick(float deltaTime)
        {
            if (currentState != CharacterState.Falling)
            {
                return;
            }

            _fallen += deltaTime;
            if (_fallen >= 1f)
            {
                Node.SetParent(_ledge, worldPositionStays: false);
                Node.AnchoredPosition = _home;
                currentState = CharacterState.IdleWalk;
            }
        }
    }
}
