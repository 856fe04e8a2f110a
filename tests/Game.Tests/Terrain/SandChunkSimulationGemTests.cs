/*
 * Follows gems through the sand simulation: damage from digs, loss of support, collection, reload
 * from a save, and the images that show them. Tests place gems in hand-made chunks with AddGem
 * before the rig starts, because starting indexes them in gemMap and creates their images in
 * gemImages. Digs are then queued and a cycle run, or DigGemByIndex collects a gem directly. A
 * collected gem has to vanish from the index, the stored chunk and the window's cells alike, while
 * its image goes to unusedGemImages for reuse. Several tests therefore check these places
 * together.
 */
using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandChunkSimulationGemTests
{
    [Theory(DisplayName = "Requests on a gem's cells add up as damage up to its life; the gem goes at the request that reaches it")]
    [InlineData(new[] { 300f, 300f }, -1)]
    [InlineData(new[] { 400f, 600f }, 1)]
    [InlineData(new[] { 600f, 600f, 600f }, 1)]
    [InlineData(new[] { 1000f }, 0)]
    public void GemDamageOverSeveralRequests(float[] powers, int collectedAt)
    {
        var first = Chunk(1);
        // Six cells, columns 20 to 22 of rows 40 and 41. The index 101 is the first number of the
        // chunk at depth 1.
        var gem = AddGem(first, 101, GemType.Drill, Block(20, 40, 3, 2));
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3))).Start();
        var collected = new List<int>();
        var dug = 0;
        var sand = 0f;
        // Both values are overwritten by each batch, so they describe the latest cycle only. The
        // sum takes in just the requests flagged as digging sand.
        rig.Simulation.OnCellsDug += list => (dug, sand) = (list.Count, list.Where(r => r.DigsSand).Sum(r => r.Power));
        rig.Simulation.OnGemCollected += collected.Add;
        // Fetched before the cycle, since a collection removes the entry from gemImages.
        var image = rig.Simulation.gemImages[101];

        for (var i = 0; i < powers.Length; i++)
        {
            // The digs land on different cells of the top row, so the damage has to add up per gem
            // and not per cell.
            rig.Dig(20 + i, 40, powers[i]);
        }

        rig.RunCycle();

        Assert.Equal(powers.Length, dug);
        // A negative collectedAt marks the case in which the gem survives: 300 + 300 of a life of
        // 1000 leaves 0.4, shown as the grey of the digger and as the bar's value.
        if (collectedAt < 0)
        {
            Assert.Empty(collected);
            Assert.Equal(powers.Sum(), gem.Damage);
            Assert.True(rig.Simulation.gemMap.ContainsKey(101));
            var left = 1f - (powers.Sum() / gem.Life);
            Assert.Equal(new Color(left, left, left, 1f), image._childImage!.Color);
            Assert.True(image.lifeSlider!.Node.ActiveSelf);
            Assert.Equal(left, image.lifeSlider.Value, 5);
            return;
        }

        Assert.Equal([(int)GemType.Drill], collected);
        // Damage stops at the gem's life: 600 + 600 is recorded as 1000, and the third 600 adds
        // nothing.
        Assert.Equal(Math.Min(powers.Take(collectedAt + 1).Sum(), gem.Life), gem.Damage);

        // The digs past its life dug a gem that was going: they count as no dug sand.
        Assert.Equal(gem.Life, sand);
        Assert.False(rig.Simulation.gemMap.ContainsKey(101));
        Assert.Empty(rig.UserData.sandChunks[0].gems);
        Assert.DoesNotContain(rig.UserData.sandChunks[0].cells, c => c.GemIndex == 101);
        Assert.DoesNotContain(rig.Simulation._displayCells, c => c.GemIndex == 101);
        // No dig was aimed at this cell in row 41; it is cleared because it belongs to the gem.
        Assert.Equal(SandCell.Cleared, rig.Cell(21, 41));
        // The image is kept for another gem and not destroyed.
        Assert.Contains(image, rig.Simulation.unusedGemImages);
        Assert.False(rig.Simulation.gemImages.ContainsKey(101));

        // The collection queued maximal digs on each of its cells, which the next cycle dispatches.
        Assert.Equal(gem.CellPositions.Count, rig.Simulation.queuedDigCount);
        rig.RunCycle();
        // The second batch holds the six queued digs, one for each of the gem's cells.
        Assert.Equal(gem.CellPositions.Count, dug);
        Assert.All(Block(20, 40, 3, 2), p => Assert.False(rig.Simulation.IsOccupied(new GridPoint(p.X, p.Y))));
    }

    [Theory(DisplayName = "A gem's cells count as open as soon as the digs asked for reach its life, before the read-back")]
    [InlineData(300f, true)]
    [InlineData(1000f, false)]
    public void GemTakenByTheDigsAskedFor(float power, bool stillSolid)
    {
        var first = Chunk(1);
        AddGem(first, 101, GemType.Drill, Block(20, 40, 3, 2));
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3))).Start();

        // No cycle follows, so the answers below can come only from the digs asked for, not from a
        // read-back.
        rig.Dig(20, 40, power);

        // The cell dug and a cell of the gem no dig has reached alike: a digger sinks into them, the beams pass them.
        Assert.Equal(stillSolid, rig.Simulation.IsOccupied(new GridPoint(22, 41)));
        Assert.Equal(stillSolid, rig.Simulation.GetLifeLeft(new GridPoint(22, 41)) > 0f);
        // Asking for as many cells as the window holds keeps the limit from cutting the list
        // short.
        Assert.Equal(stillSolid, rig.Simulation.GetTopSandCellGrids(W * H).Contains(new GridPoint(22, 41)));
        // The sand just right of the gem stays solid in both cases, so opening the gem does not
        // spread beyond its own cells.
        Assert.True(rig.Simulation.IsOccupied(new GridPoint(23, 41)));
    }

    /// <summary>
    /// What SupportRules puts beneath the gem under test.
    /// </summary>
    public enum Footing
    {
        OnSand,
        OnBottomRow,
        OnAnotherGem,
        OnItsOwnCells,
        OnNothing,
    }

    [Theory(DisplayName = "A gem stays while one of its lowest cells rests on sand, on another gem or below the window")]
    [InlineData(Footing.OnSand, false)]
    [InlineData(Footing.OnBottomRow, false)]
    [InlineData(Footing.OnAnotherGem, false)]
    [InlineData(Footing.OnItsOwnCells, true)]
    [InlineData(Footing.OnNothing, true)]
    public void SupportRules(Footing footing, bool collected)
    {
        // Chunk 0 is sand with an empty pocket at rows 120 to 139, columns 40 to 59; the gem under test is 101.
        var first = Chunk(1, (x, y) => x is >= 40 and < 60 && y is >= 120 and < 140 ? Empty : Sand());
        switch (footing)
        {
            case Footing.OnSand:
                // Two rows further down the block takes rows 140 and 141, below the pocket, and so
                // rests on the sand of row 142.
                AddGem(first, 101, GemType.GoldSmall, Block(40, 138, 2, 2).Select(p => (p.X, p.Y + 2)));
                break;
            case Footing.OnBottomRow:
                // The gem fills the last two rows, so there is no cell in the window beneath its
                // lowest ones.
                AddGem(first, 101, GemType.GoldSmall, Block(10, H - 2, 2, 2));
                for (var x = 10; x < 12; x++)
                {
                    // Emptying the cells above leaves no sand there that could be mistaken for
                    // support.
                    first.cells[((H - 3) * W) + x] = Empty;
                }

                break;
            case Footing.OnAnotherGem:
                AddGem(first, 101, GemType.GoldSmall, Block(44, 130, 2, 2));
                // The second gem spans columns 45 and 46 down to the pocket's floor, so gem 101,
                // in columns 44 and 45, is held by column 45 alone. One supported column is
                // enough.
                AddGem(first, 102, GemType.GoldMedium, Block(45, 132, 2, 8));
                break;
            case Footing.OnItsOwnCells:
                AddGem(first, 101, GemType.GoldSmall, Block(44, 130, 2, 2));

                // Cells below that carry the gem's index without being in its list do not hold it up.
                foreach (var (x, y) in Block(44, 132, 2, 8))
                {
                    // These cells reach down to the floor, so a check that only asked whether the
                    // cell below is solid would keep the gem.
                    first.cells[(y * W) + x] = new SandCell(1000f, 0, 101, (int)GemType.GoldSmall);
                }

                break;
            case Footing.OnNothing:
                // Rows 132 to 139 beneath the gem are empty; sand further down does not hold it.
                AddGem(first, 101, GemType.GoldSmall, Block(44, 130, 2, 2));
                break;
        }

        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3))).Start();
        using var log = new LogCapture();
        var events = new List<int>();
        rig.Simulation.OnGemCollected += events.Add;

        // No dig is queued: the cycle checks support even when nothing was asked for.
        rig.RunCycle();

        Assert.Equal(collected, !rig.Simulation.gemMap.ContainsKey(101));
        // The log tells a collection for lack of support from one through damage.
        Assert.Equal(collected, log.Messages.Contains("Gem 101 is not supported, collecting."));
        Assert.Equal(collected ? [(int)GemType.GoldSmall] : [], events);
        // The gem underneath must stay as well; in the other cases it does not exist.
        Assert.True(rig.Simulation.gemMap.ContainsKey(102) || footing != Footing.OnAnotherGem);
    }

    [Fact(DisplayName = "A cell naming a gem that is not indexed is cleared the first time it is dug, without an event or a save")]
    public void StaleGemCellIsCleared()
    {
        var first = Chunk(1);
        // Index 999 stands in the cells but in no chunk's gem list, so gemMap has no entry for it.
        first.cells[(30 * W) + 30] = new SandCell(500f, 2, 999, (int)GemType.GoldLarge);
        first.cells[(31 * W) + 30] = new SandCell(500f, 2, 999, (int)GemType.GoldLarge);
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3))).Start();
        var events = new List<int>();
        rig.Simulation.OnGemCollected += events.Add;

        rig.Dig(30, 30, 1f);
        rig.RunCycle();

        Assert.Empty(events);
        // saveTime still at -1 shows that the clean-up asked for no save.
        Assert.Equal(-1f, rig.Simulation.saveTime);
        // Unlike a real collection, the clean-up queues no further digs on the cells.
        Assert.Equal(0, rig.Simulation.queuedDigCount);
        Assert.Equal(SandCell.Cleared, rig.Cell(30, 30));
        // This cell was not dug; it is cleared because it names the same missing gem.
        Assert.Equal(SandCell.Cleared, rig.Cell(30, 31));
        Assert.Equal(SandCell.Cleared, rig.UserData.sandChunks[0].cells[(31 * W) + 30]);
    }

    [Fact(DisplayName = "After a reload an older save's repeated gem cells are listed once, the lowest cells are rebuilt on the first check and the damage carries on")]
    public void ReloadRebuildsLowerCellsAndKeepsDamage()
    {
        var first = Chunk(1);
        // The lowest cells are row 51 in column 10, row 52 in column 11 and row 49 in column 12.
        var gem = AddGem(first, 101, GemType.Bomb, [(10, 50), (11, 50), (10, 51), (12, 49), (11, 52)]);
        // Saves written before gem lists held each cell once repeat cells, one entry per picture pixel.
        gem.CellPositions.InsertRange(1, [new GridPoint(10, 50), new GridPoint(11, 52)]);
        gem.CellPositions.Add(new GridPoint(10, 50));
        gem.Damage = 300f;
        // A wrong list on purpose: it must not come back from the save, or support would be
        // checked at a cell outside the gem.
        gem.LowerCellPositions = [new GridPoint(99, 99)];
        var saved = HandMadeChunks.Progress(first, Chunk(2), Chunk(3)).ToJson();
        Assert.True(UserData.TryParse(saved, out var loaded, out var problem), problem);
        var reloaded = loaded.sandChunks[0].gems[0];
        Assert.Null(reloaded.LowerCellPositions);
        Assert.Equal(300f, reloaded.Damage);

        using var rig = new SandRig(loaded).Start();
        // Each cell stays where it first appears in the saved list, which is why (11, 52) now
        // comes before (11, 50).
        Assert.Equal([new GridPoint(10, 50), new GridPoint(11, 52), new GridPoint(11, 50), new GridPoint(10, 51), new GridPoint(12, 49)], reloaded.CellPositions);
        var events = new List<int>();
        rig.Simulation.OnGemCollected += events.Add;
        rig.RunCycle();

        // The list was null after loading; the first cycle's support check builds it, with columns
        // in order of first appearance.
        Assert.Equal([new GridPoint(10, 51), new GridPoint(11, 52), new GridPoint(12, 49)], reloaded.LowerCellPositions);
        // 300 from the save plus 699 makes 999, one short of the gem's life. The dig of 1 below
        // completes it, which would fail if the reload had lost the damage.
        rig.Dig(12, 49, 699f);
        rig.RunCycle();
        Assert.Empty(events);
        rig.Dig(11, 52, 1f);
        rig.RunCycle();
        Assert.Equal([(int)GemType.Bomb], events);
    }

    /// <summary>
    /// Each array is a flat run of x, y pairs. The third reads (3,10), (4,12), (3,11), (3,14),
    /// (4,9), (5,1) and yields (3,14), (4,12), (5,1).
    /// </summary>
    public static TheoryData<int[]> LowerCellCases => new()
    {
        Array.Empty<int>(),
        new[] { 5, 7 },
        new[] { 3, 10, 4, 12, 3, 11, 3, 14, 4, 9, 5, 1 },
        new[] { 0, 2, 127, 4, 0, 8, 127, 1, 64, 3, 64, 3 },
        // Columns outside the window's width, as only a damaged save holds, beside ones inside it.
        new[] { -3, 5, 130, 2, -3, 9, 1, 4, 130, 1, 1, 6 },
    };

    [Theory(DisplayName = "The lowest cell of each column, in order of first appearance, also on a second call with the same scratch")]
    [MemberData(nameof(LowerCellCases))]
    public void LowerCellsAreTheDeepestOfEachColumn(int[] xy)
    {
        var cells = Enumerable.Range(0, xy.Length / 2).Select(i => new GridPoint(xy[2 * i], xy[(2 * i) + 1])).ToList();
        // A plain reference result: GroupBy keeps columns in order of first appearance and MaxBy
        // picks the largest row in each.
        var expected = cells.GroupBy(p => p.x).Select(g => g.MaxBy(p => p.y)).ToList();
        // Scratch space with one slot per window column, where -1 means unused. Columns such as -3
        // or 130 have no slot, yet must still appear in the result.
        var slots = Enumerable.Repeat(-1, W).ToArray();

        Assert.Equal(expected, SandChunkSimulation.BuildLowerCells(cells, slots));
        // The second call gives the same answer only if the first put its slots back to -1;
        // otherwise old entries would pass for columns already seen.
        Assert.Equal(expected, SandChunkSimulation.BuildLowerCells(cells, slots));
        Assert.All(slots, s => Assert.Equal(-1, s));
    }

    [Fact(DisplayName = "Collecting a gem outside the window clears it in its chunk and queues no digs for cells the window does not hold")]
    public void GemBelowTheWindowIsCollectedAllTheSame()
    {
        var second = Chunk(2);
        // The window shows the first chunk from its top row, so the gem's two cells in the second
        // chunk lie below it.
        AddGem(second, 201, GemType.GoldMedium, Block(10, 10, 1, 2));
        using var rig = new SandRig(HandMadeChunks.Progress(Chunk(1), second, Chunk(3))).Start();
        var events = new List<int>();
        rig.Simulation.OnGemCollected += events.Add;
        using var log = new LogCapture();

        rig.Simulation.DigGemByIndex(201);
        // An ordinary dig in the same batch shows that the dropped requests do not disturb the
        // others.
        rig.Dig(3, 3, 1f);
        rig.RunCycle();

        Assert.Equal([(int)GemType.GoldMedium], events);
        Assert.Empty(log.Warnings);
        // One dropped request for each of the gem's two cells; they are counted and not logged as
        // warnings.
        Assert.Equal(2, rig.Simulation.droppedDigRequests);
        Assert.Equal(SandLife - 1f, rig.Cell(3, 3).Life);
        Assert.Empty(rig.UserData.sandChunks[1].gems);
        Assert.All(rig.UserData.sandChunks[1].cells, c => Assert.NotEqual(201, c.GemIndex));
    }

    [Fact(DisplayName = "The top sand cells come top row first, left to right")]
    public void TopCellsOrder()
    {
        // Row 0 has sand in columns 2 and 9, row 1 only in column 0, and from row 2 down the chunk
        // is full.
        using var rig = new SandRig(ThreeChunks((x, y) => y == 0 ? (x is 9 or 2 ? Sand() : Empty) : y == 1 ? (x == 0 ? Sand() : Empty) : Sand())).Start();

        Assert.Equal([new GridPoint(2, 0), new GridPoint(9, 0), new GridPoint(0, 1)], rig.Simulation.GetTopSandCellGrids(3));
        Assert.Equal([new GridPoint(2, 0)], rig.Simulation.GetTopSandCellGrids(1));
        Assert.Empty(rig.Simulation.GetTopSandCellGrids(0));
        // The fourth cell is the first of row 2, so the search goes on into the next row once row
        // 1 is used up.
        Assert.Equal(new GridPoint(0, 2), rig.Simulation.GetTopSandCellGrids(4)[3]);
    }

    [Fact(DisplayName = "Gem images: rimmed and glinting; gold shows no bar and no digger; a digger gem's bar stands beside it, hidden until hit and when exhausted; a collected image is reused once hidden")]
    public void GemImagesShowAndReveal()
    {
        var first = Chunk(1);
        var gold = AddGem(first, 101, GemType.GoldLarge, Block(30, 60, 4, 2));
        AddGem(first, 102, GemType.Laser, Block(80, 60, 2, 2));
        var third = Chunk(3);
        AddGem(third, 301, GemType.GoldSmall, Block(5, 5, 1, 1));
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), third)).Start();
        var goldImage = rig.Simulation.gemImages[101];
        var laserImage = rig.Simulation.gemImages[102];

        // The name joins the number given for the chunk, the gem's index and the number of its
        // GemType.
        Assert.Equal("1_101_Gem_6", goldImage.Node.Name);
        Assert.False(goldImage.hasSlider);
        Assert.Null(goldImage.lifeSlider);
        Assert.False(goldImage.playChildAnimation);
        Assert.Equal(Color.Black, goldImage._image!.Color);
        // The image is centred on its cells: columns 30 to 33 average 31.5 and rows 60 and 61
        // average 60.5.
        Assert.Equal(rig.Simulation.WorldGridToUILocalPosition(new Vector2(31.5f, 60.5f)), goldImage.Node.AnchoredPosition);
        Assert.Equal(new Vector3(SandRig.Scale), goldImage.Node.LocalScale);
        // The node is itself enlarged by the cell scale, so the size is divided by it to come out
        // at 24 display units.
        Assert.Equal(new Vector2(24 / SandRig.Scale, 24 / SandRig.Scale), goldImage.Node.Size);

        // Both read as treasure: a rim in the gem's own colour behind the silhouette, a glint on it.
        Assert.Equal(GemImage.GoldRim, goldImage._rimImage!.Color);
        Assert.Equal(GemImage.DiggerRim, laserImage._rimImage!.Color);
        Assert.True(goldImage._rimImage.Node.ActiveSelf && goldImage._glintImage!.Node.ActiveSelf);
        Assert.Same(GemRimTexture.For(goldImage._image.Texture), goldImage._rimImage.Texture);
        // The rim lies behind the silhouette and shows only where it is larger.
        Assert.True(goldImage._rimImage.Node.Size.X > goldImage.Node.Size.X && goldImage._rimImage.Node.Size.Y > goldImage.Node.Size.Y);

        // The bar stands beside the gem, as tall as it, and waits for the first hit.
        Assert.True(laserImage.hasSlider);
        var bar = laserImage.lifeSlider!;
        Assert.False(bar.Node.ActiveSelf);
        Assert.Equal(1f, bar.Value);
        Assert.True(bar.Vertical);
        Assert.Equal(laserImage.Node.Size.Y, bar.Node.Size.Y);
        Assert.True(bar.Node.AnchoredPosition.X - (bar.Node.Size.X / 2f) > laserImage.Node.Size.X / 2f, "the bar lies to the right of the gem");
        Assert.Equal(0f, bar.Node.AnchoredPosition.Y);
        // Full life is not a hit and keeps the bar hidden; 0.5 shows it, and 0 hides it again
        // because nothing is left to measure.
        laserImage.UpdateLife(1f);
        Assert.False(bar.Node.ActiveSelf);
        laserImage.UpdateLife(0.5f);
        Assert.True(bar.Node.ActiveSelf);
        laserImage.UpdateLife(0f);
        Assert.False(bar.Node.ActiveSelf);

        // Gems far below the window have images too.
        Assert.True(rig.Simulation.gemImages.ContainsKey(301));

        rig.Simulation.DigGemByIndex(gold.GemIndex);
        Assert.True(goldImage.Node.ActiveSelf);
        // Rim and glint go out at once, while the gem itself stays visible for its reveal.
        Assert.False(goldImage._rimImage.Node.ActiveSelf || goldImage._glintImage.Node.ActiveSelf);
        rig.Host.Step(20);
        Assert.True(goldImage.Node.ActiveSelf);
        // The reveal ends between 20 and 35 steps; only then is the node hidden and free for
        // another gem.
        rig.Host.Step(15);
        Assert.False(goldImage.Node.ActiveSelf);
        Assert.Equal(Color.White, goldImage._image.Color);

        // This gem is handed straight to CreateGemImage, so the reuse is tested without adding it
        // to a chunk.
        var later = new GemMeta { GemIndex = 150, GemID = (int)GemType.GoldSmall, Life = 100f, CellPositions = [new GridPoint(1, 1)] };
        rig.Simulation.CreateGemImage(1, later);
        Assert.Same(goldImage, rig.Simulation.gemImages[150]);
        // Everything the reveal changed must be set back on reuse: visibility, name, black
        // silhouette, rim and glint.
        Assert.True(goldImage.Node.ActiveSelf);
        Assert.Equal("1_150_Gem_4", goldImage.Node.Name);
        Assert.Equal(Color.Black, goldImage._image.Color);
        Assert.True(goldImage._rimImage.Node.ActiveSelf && goldImage._glintImage.Node.ActiveSelf);
    }

    [Fact(DisplayName = "A digger gem's image holds the class's idle sprite in the session's grade and reveals it in 1.5 s")]
    public void DiggerGemRevealsItsDigger()
    {
        var settings = Settings;
        // The settings object outlives this test, so its library is kept here and restored in the
        // finally block, even when an assertion fails.
        var previous = settings.spriteLibrary;
        var texture = new Texture("laser", 16, 16);
        var blue = new Sprite("laser_blue", texture, new RectF(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        // The red sprite differs in size from the blue one, so the child's size also shows which
        // grade was picked.
        var red = new Sprite("laser_red", texture, new RectF(0, 0, 12, 14), new Vector2(0.5f, 0.5f));
        settings.spriteLibrary = new SpriteLibrary
        {
            spriteMappings =
            [
                new SpriteLibrary.ClassSpriteSetPair
                {
                    characterClass = CharacterClass.Laser,
                    spriteSet = new CharacterSpriteSet
                    {
                        spriteSets =
                        [
                            new CharacterSpriteSet.StateRaritySprites { state = CharacterState.IdleWalk, rarity = Rarity.Blue, sprites = [blue] },
                            new CharacterSpriteSet.StateRaritySprites { state = CharacterState.IdleWalk, rarity = Rarity.Red, sprites = [red] },
                        ],
                    },
                },
            ],
        };

        try
        {
            var first = Chunk(1);
            AddGem(first, 101, GemType.Laser, Block(80, 60, 2, 2));
            var userData = HandMadeChunks.Progress(first, Chunk(2), Chunk(3));
            userData.OnLoaded(settings);
            userData.StartNewSession(CharacterMasterDataLibrary.Load());
            // The grade has to be set before the rig starts, because the image takes its sprite
            // when it is created.
            userData.sessionData!.characterEntries.Single(e => e.characterData!.characterClass == CharacterClass.Laser).characterData!.rarity = Rarity.Red;
            using var rig = new SandRig(userData).Start();
            var image = rig.Simulation.gemImages[101];
            var child = image._childImage!;

            Assert.True(image.playChildAnimation);
            Assert.Same(red, child.Sprite);
            Assert.Equal(new Vector2(12, 14), child.Node.Size);
            // Until the gem is collected the digger is inactive, black and at a tenth of its size.
            Assert.False(child.Node.ActiveSelf);
            Assert.Equal(Color.Black, child.Color);
            Assert.Equal(new Vector3(0.1f), child.Node.LocalScale);

            rig.Simulation.DigGemByIndex(101);
            // 40 steps fall within the 1.5 s reveal, and the 95 reached below lie past its end.
            rig.Host.Step(40);
            Assert.True(child.Node.ActiveSelf);
            Assert.True(image.Node.ActiveSelf);
            rig.Host.Step(55);
            Assert.False(child.Node.ActiveSelf);
            Assert.False(image.Node.ActiveSelf);
            // The digger has risen 30 units by the end of the reveal.
            Assert.Equal(30f, child.Node.AnchoredPosition.Y, 3);
        }
        finally
        {
            settings.spriteLibrary = previous;
        }
    }
}
