/*
 * Runs CharacterManager against a test stage to check its pools, spawn lanes, data refresh,
 * drawing order and release. The usual path is MakeManager, which builds the pools, then
 * GetCharacter, which takes a hidden digger and shows it, then SetupCharacter, which places it and
 * gives it its data. ManualUpdate then runs the frames, and a dead digger that has left the screen
 * returns to its pool. Expected totals come from the pool size times the three classes, so a new
 * class would change them.
 */
using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Tests.Diggers;

public sealed class CharacterManagerTests : IDisposable
{
    private readonly DiggerWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Initialize_makes_a_hidden_pool_per_class_bound_to_the_stage()
    {
        var manager = world.MakeManager(poolSize: 3);

        foreach (var characterClass in Enum.GetValues<CharacterClass>())
        {
            var pool = manager.GetPool(characterClass)!;
            Assert.Equal(3, pool.Count);
            Assert.All(pool, digger => Assert.False(digger.Node.ActiveSelf));
            Assert.All(pool, digger => Assert.Same(world.ManagerNode, digger.Node.Parent));
        }

        Assert.IsType<CharacterDrill>(manager.GetPool(CharacterClass.Drill)![0]);
        Assert.IsType<CharacterBomb>(manager.GetPool(CharacterClass.Bomb)![0]);
        Assert.IsType<CharacterLaser>(manager.GetPool(CharacterClass.Laser)![0]);
        Assert.Empty(manager.GetActiveCharacters());
        // Three classes of three diggers give 9 subscriptions: the hidden ones are bound to stage
        // scrolls as soon as the pools are made.
        Assert.Equal(9, world.Stage.MoveSubscriberCount);
    }

    [Fact]
    public void Without_lanes_a_digger_walks_from_the_centre_to_fifty_fifty_and_wanders_within_fifty()
    {
        var manager = world.MakeManager();
        var data = DiggerWorld.Data(CharacterClass.Drill);

        var digger = manager.GetCharacter(data)!;
        manager.SetupCharacter(digger, data);

        Assert.Equal(Vector2.Zero, digger.GetLocalPosition());
        Assert.Equal(new Vector2(50f, 50f), digger.targetPosition);
        Assert.Equal(100f, digger.spawnMoveSpeed);
        // The range vectors hold a lower bound in X and an upper bound in Y; they are not points.
        Assert.Equal(new Vector2(-50f, 50f), digger.idleRangeX);
        Assert.Equal(new Vector2(-50f, 50f), digger.idleRangeY);
        Assert.Same(data, digger.characterData);
    }

    [Fact]
    public void A_lane_takes_its_points_and_idle_area_through_the_screen_into_the_canvas()
    {
        var start = world.Canvas.CreateChild("Start");
        start.AnchoredPosition = new Vector2(-400f, 500f);
        var target = world.Canvas.CreateChild("Target");
        target.AnchoredPosition = new Vector2(-200f, 450f);
        var area = world.Canvas.CreateChild("Idle");
        area.AnchoredPosition = new Vector2(0f, 480f);
        area.Size = new Vector2(300f, 60f);
        var manager = world.MakeManager(configure: m => m.characterConfigs.Add(new CharacterManager.CharacterConfig
        {
            spawnStartTransform = start,
            spawnTargetTransform = target,
            idleAreaRect = area,
            spawnSpeed = 250f,
        }));
        var data = DiggerWorld.Data(CharacterClass.Laser);

        var digger = manager.GetCharacter(data)!;
        manager.SetupCharacter(digger, data);

        Assert.Equal(new Vector2(-400f, 500f), digger.GetLocalPosition());
        // The target is the lane's point plus (50, 50): −200 + 50 = −150 and 450 + 50 = 500. The
        // same offset on the centre gives the (50, 50) seen when there is no lane.
        Assert.Equal(new Vector2(-150f, 500f), digger.targetPosition);
        Assert.Equal(250f, digger.spawnMoveSpeed);
        // The idle area becomes its centre plus and minus half its size: 0 ± 150 across and 480 ±
        // 30 upwards, so 450 to 510.
        Assert.Equal(new Vector2(-150f, 150f), digger.idleRangeX);
        Assert.Equal(new Vector2(450f, 510f), digger.idleRangeY);
    }

    [Fact]
    public void A_lane_without_objects_starts_at_the_centre_and_uses_the_small_idle_area()
    {
        // Only the speed is given. It must still be used, while the missing objects fall back to
        // the centre one by one.
        var manager = world.MakeManager(configure: m => m.characterConfigs.Add(new CharacterManager.CharacterConfig { spawnSpeed = 60f }));
        var data = DiggerWorld.Data(CharacterClass.Bomb);

        var digger = manager.GetCharacter(data)!;
        manager.SetupCharacter(digger, data);

        Assert.Equal(Vector2.Zero, digger.GetLocalPosition());
        Assert.Equal(new Vector2(50f, 50f), digger.targetPosition);
        Assert.Equal(60f, digger.spawnMoveSpeed);
        Assert.Equal(new Vector2(-50f, 50f), digger.idleRangeY);
    }

    [Fact]
    public void A_class_whose_pool_is_all_in_use_gets_a_new_digger_that_stays_in_the_pool()
    {
        var manager = world.MakeManager();
        var data = DiggerWorld.Data(CharacterClass.Drill);
        // GetCharacter marks a digger as taken by showing it, so ten calls without any setup
        // already use up the ten pooled drills.
        var taken = Enumerable.Range(0, 10).Select(_ => manager.GetCharacter(data)!).ToList();
        Assert.Equal(10, taken.Distinct().Count());

        var eleventh = manager.GetCharacter(data)!;

        Assert.DoesNotContain(eleventh, taken);
        Assert.True(eleventh.Node.ActiveSelf);
        Assert.Equal(State.Spawning, eleventh.CurrentState);
        Assert.Equal(11, manager.GetPool(CharacterClass.Drill)!.Count);
        // The extra digger is added at the end, at index 10, so the pool has grown for good and
        // the earlier ones keep their places.
        Assert.Same(eleventh, manager.GetPool(CharacterClass.Drill)![10]);
        Assert.Equal(11, manager.GetActiveCharacters().Count);

        // Bound like the others: it follows a stage scroll while in the pit and comes back when it dies.
        eleventh.CurrentState = State.Falling;
        world.Stage.RaiseMoveStage(5f);
        Assert.Equal(5f, eleventh.GetLocalPosition().Y);
    }

    [Fact]
    public void A_class_without_a_pool_gets_none_silently()
    {
        // The entry goes before the pools are built, so no bomb pool exists at all; an empty or
        // used-up pool would be a different case.
        var manager = world.MakeManager(configure: m => m.prefabEntries.RemoveAll(e => e.characterClass == CharacterClass.Bomb));
        // Opened after the manager is made, so only lines logged by GetCharacter would be caught.
        using var log = new LogCapture();

        Assert.Null(manager.GetCharacter(DiggerWorld.Data(CharacterClass.Bomb)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_dead_digger_off_the_screen_goes_back_to_its_pool_hidden_and_ready()
    {
        // A pit scale other than 1 gives the scale check at the end a meaning: the digger must
        // have lost it on its return.
        world.Settings.stageCharacterScale = 1.5f;
        // With a pool of one, the last check can only get this same digger if it was really freed.
        var manager = world.MakeManager(poolSize: 1);
        var data = DiggerWorld.Data(CharacterClass.Drill, lifeTime: 0.2f);
        world.Stage.SolidFromRow = 30;
        var digger = (CharacterDrill)manager.GetCharacter(data)!;
        manager.SetupCharacter(digger, data);
        // Replaces the start given by SetupCharacter with a point away from the centre, so the
        // position check can tell a return to the spawn start from a plain reset to zero.
        digger.SetSpawnParams(new Vector2(-20f, 30f), Vector2.Zero, 100f);
        digger.Grab();
        digger.Throw(new Vector2(0f, -500f));

        Assert.True(StepUntil(manager, () => !digger.Node.ActiveSelf, 2000));

        Assert.Equal(State.Spawning, digger.CurrentState);
        Assert.Same(world.ManagerNode, digger.Node.Parent);
        Assert.Equal(new Vector2(-20f, 30f), digger.GetLocalPosition());
        Assert.Equal(Vector3.One, digger.Node.LocalScale);
        Assert.Equal(-1, digger.SoundChannel);
        // Shows that the digger worked on the stage before it was put back, rather than being
        // hidden early.
        Assert.NotEmpty(world.Stage.Requests);
        Assert.Empty(manager.GetActiveCharacters());
        Assert.Same(digger, manager.GetCharacter(data));
    }

    [Fact]
    public void UpdateData_refreshes_only_the_working_diggers_of_its_class()
    {
        var manager = world.MakeManager(poolSize: 2);
        var bombData = DiggerWorld.Data(CharacterClass.Bomb, lifeTime: 3f);
        var drillData = DiggerWorld.Data(CharacterClass.Drill, lifeTime: 3f);
        var laserData = DiggerWorld.Data(CharacterClass.Laser, lifeTime: 3f);
        var bomb = Spawn(manager, bombData);
        var drill = Spawn(manager, drillData);
        var laser = Spawn(manager, laserData);
        // The second bomb of the pool was never taken, so it stands for the diggers that a refresh
        // must pass over.
        var idleBomb = manager.GetPool(CharacterClass.Bomb)![1];
        foreach (var digger in new[] { bomb, drill, laser })
        {
            digger.CurrentState = State.IdleStop;
        }

        var newGrade = DiggerWorld.Data(CharacterClass.Bomb, rarity: Rarity.Yellow, lifeTime: 12f);
        manager.UpdateData(newGrade);

        Assert.Same(newGrade, bomb.characterData);
        Assert.Equal(12f, bomb.LifeTime);
        Assert.Equal(DiggerWorld.SpriteName(CharacterClass.Bomb, Rarity.Yellow, State.IdleStop), DiggerWorld.ShownSprite(bomb));
        // A pooled digger needs no refresh, because SetupCharacter gives it data when it is next
        // used.
        Assert.Null(idleBomb.characterData);
        Assert.Same(drillData, drill.characterData);
        Assert.Same(laserData, laser.characterData);
        Assert.Equal(Rarity.Blue, drill.Rarity);

        // Null is accepted and changes nothing: the bomb keeps the grade it was just given.
        manager.UpdateData(null);
        Assert.Same(newGrade, bomb.characterData);
    }

    [Fact]
    public void Diggers_lower_on_the_screen_are_drawn_over_higher_ones()
    {
        var manager = world.MakeManager(poolSize: 2);
        var heights = new[] { 40f, -120f, 300f, 0f };
        var diggers = new List<Character>();
        foreach (var (height, index) in heights.Select((h, i) => (h, i)))
        {
            // Alternating two classes uses both diggers of each pool and shows that the order is
            // made across pools, not within one.
            var digger = Spawn(manager, DiggerWorld.Data(index % 2 == 0 ? CharacterClass.Drill : CharacterClass.Laser));
            digger.SetPosition(new Vector2(0f, height));
            diggers.Add(digger);
        }

        manager.UpdateCharacterOrder();

        // Later children are drawn over earlier ones, so the child order is the drawing order.
        // Hidden pooled diggers share the parent and are left out.
        var drawn = world.ManagerNode.Children.Where(n => n.ActiveSelf).Select(n => n.GetComponent<Character>()!.GetLocalPosition().Y).ToList();
        Assert.Equal([300f, 40f, 0f, -120f], drawn);
    }

    [Fact]
    public void Release_destroys_every_digger_and_stops_stage_scrolls_reaching_them_and_twice_logs_twice()
    {
        var manager = world.MakeManager(poolSize: 2);
        var digger = Spawn(manager, DiggerWorld.Data(CharacterClass.Drill));
        // Copied to a list, because the manager no longer gives out the pool after Release.
        var pooled = manager.GetPool(CharacterClass.Laser)!.ToList();
        using var log = new LogCapture();

        manager.Release();
        // A scroll after the release must reach no destroyed digger, and the second Release must
        // run through with nothing left to destroy.
        world.Stage.RaiseMoveStage(10f);
        manager.Release();

        Assert.True(digger.IsDestroyed);
        Assert.All(pooled, d => Assert.True(d.IsDestroyed));
        Assert.Equal(0, world.Stage.MoveSubscriberCount);
        Assert.Empty(world.ManagerNode.Children);
        Assert.Null(manager.GetPool(CharacterClass.Drill));
        Assert.Null(manager.GetCharacter(DiggerWorld.Data(CharacterClass.Drill)));
        Assert.Equal([CharacterManager.ReleasedLog, CharacterManager.ReleasedLog], log.Lines.Select(l => l.Message).ToList());
    }

    [Fact]
    public void Initializing_again_releases_the_old_pools_first()
    {
        var manager = world.MakeManager(poolSize: 2);
        var old = manager.GetPool(CharacterClass.Drill)!.ToList();

        manager.Initialize(0, world.Stage);

        Assert.All(old, d => Assert.True(d.IsDestroyed));
        // Three classes of two make 6; if the old pools were still bound, both counts would be 12.
        Assert.Equal(6, world.Stage.MoveSubscriberCount);
        Assert.Equal(6, world.ManagerNode.ChildCount);
    }

    [Fact]
    public void A_gem_raised_by_a_digger_reaches_the_manager_subscribers()
    {
        var template = new Node("GemDigger");
        template.AddComponent(new GemDigger());
        // This entry for the drill comes after those already in the list. The cast below succeeds
        // only if the drill pool is made from this template.
        var manager = world.MakeManager(poolSize: 1, configure: m => m.prefabEntries.Add(new CharacterManager.CharacterPrefabEntry { characterClass = CharacterClass.Drill, prefab = template }));
        var gems = new List<int>();
        manager.OnGemCollected += gems.Add;
        var digger = (GemDigger)Spawn(manager, DiggerWorld.Data(CharacterClass.Drill));

        digger.Raise(4);
        // Id 0 must be passed on like the others, not taken to mean no gem.
        digger.Raise(0);

        Assert.Equal([4, 0], gems);
    }

    /// <summary>
    /// Raises the gem event directly, so the forwarding can be tested without digging up a gem.
    /// </summary>
    private sealed class GemDigger : Character
    {
        public void Raise(int gemId) => InvokeOnGemCollected(gemId);
    }

    /// <summary>
    /// Takes a digger and sets it up, since GetCharacter alone gives it neither data nor a place.
    /// The class must have a pool, or the result is null and the setup fails.
    /// </summary>
    private static Character Spawn(CharacterManager manager, CharacterData data)
    {
        var digger = manager.GetCharacter(data)!;
        manager.SetupCharacter(digger, data);
        return digger;
    }

    /// <summary>
    /// Runs the manager's frames by hand until the condition holds. It is tested before each frame
    /// and once more after the last, so a change made by the final frame still counts and a limit
    /// of 0 only tests it.
    /// </summary>
    private static bool StepUntil(CharacterManager manager, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            manager.ManualUpdate(DiggerWorld.Frame);
        }

        return condition();
    }
}
