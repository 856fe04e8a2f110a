using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>
/// Builds the three machines' scene nodes and references: each machine's body with its flip-book, the unlock
/// button with its price icon and label, the gun's target marker and bullet template, the laser's origin and
/// its end and beam templates, the drone template and the station's five points. Templates are inactive nodes
/// outside the scene; the machines copy them as they need.
/// </summary>
public sealed class MachineSceneBuilder
{
    public MachineSceneBuilder(SpriteLibrary spriteLibrary, CaptureDroneSpriteLibrary droneSpriteLibrary, MachineMasterLibrary masterLibrary)
    {
        SpriteLibrary = spriteLibrary;
        DroneSpriteLibrary = droneSpriteLibrary;
        MasterLibrary = masterLibrary;
    }

    public SpriteLibrary SpriteLibrary { get; }

    public CaptureDroneSpriteLibrary DroneSpriteLibrary { get; }

    public MachineMasterLibrary MasterLibrary { get; }

    public MachineLayout Layout { get; init; } = new();

    /// <summary>The picture beside the unlock price (a coin); a plain square when none is given.</summary>
    public Sprite? PriceIcon { get; init; }

    /// <summary>Builds the gun, the laser and the drone station under <paramref name="parent"/>, in that order, and the manager that holds them.</summary>
    public MachineManager Build(Node parent, IDroneCargoSource characterManager)
    {
        var manager = new MachineManager();
        manager._machines.Add(BuildShooter(parent));
        manager._machines.Add(BuildLaser(parent));
        manager._machines.Add(BuildDrone(parent, characterManager));
        return manager;
    }

    public MachineShooter BuildShooter(Node parent)
    {
        var shooter = BuildMachine<MachineShooter>(parent, "MachineGun", MachineType.MachineGun, Layout.machineGun);
        var target = Rect(shooter.Node, "TargetCircle", new Vector2(48f, 48f));
        target.Position = parent.TransformPoint(Layout.targetCircle);
        target.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.35f);
        shooter._targetCircle = target;

        var bullet = Template("Bullet", new Vector2(28f, 28f));
        var image = bullet.AddComponent<Image>();
        image.Color = Layout.bulletColor;
        image.RaycastTarget = false;
        shooter._bulletPrefab = bullet;
        return shooter;
    }

    public MachineLaserLancher BuildLaser(Node parent)
    {
        var laser = BuildMachine<MachineLaserLancher>(parent, "PointLaser", MachineType.PointLaser, Layout.pointLaser);
        var start = Rect(laser.Node, "LaserStart", new Vector2(30f, 30f));
        start.AnchoredPosition = Layout.laserStartOffset;
        start.AddComponent<Image>().Color = Layout.beamColor;
        laser._laserStart = start;

        var end = Template("LaserEnd", new Vector2(24f, 24f));
        var endImage = end.AddComponent<Image>();
        endImage.Color = Layout.beamColor;
        endImage.RaycastTarget = false;
        laser._laserEndPrefab = end;

        // The beam is stretched along its width from a centre pivot; its height is its thickness.
        var beam = Template("LaserDisplay", new Vector2(1f, 10f));
        var beamImage = beam.AddComponent<Image>();
        beamImage.Color = Layout.beamColor;
        beamImage.RaycastTarget = false;
        laser._laserDisplayPrefab = beam;
        return laser;
    }

    public MachineDrone BuildDrone(Node parent, IDroneCargoSource characterManager)
    {
        var station = BuildMachine<MachineDrone>(parent, "CaptureDrone", MachineType.CaptureDrone, Layout.captureDrone);
        station._characterManager = characterManager;
        station._homePoint = Point(parent, station.Node, "HomePoint", Layout.homePoint);
        station._areaEjectPoint = Point(parent, station.Node, "AreaEjectPoint", Layout.areaEjectPoint);
        station._stageInsertPoint = Point(parent, station.Node, "StageInsertPoint", Layout.stageInsertPoint);
        station._stageEjectPoint = Point(parent, station.Node, "StageEjectPoint", Layout.stageEjectPoint);
        station._areaInsertPoint = Point(parent, station.Node, "AreaInsertPoint", Layout.areaInsertPoint);

        var template = Template("CaptureDrone", Layout.droneSize);
        var image = template.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var animation = template.AddComponent<ImageAnimation>();
        animation._image = image;
        var drone = template.AddComponent<CaptureDrone>();
        drone._rectTransform = template;
        drone._imageAnimation = animation;
        drone._spriteLibrary = DroneSpriteLibrary;
        station._dronePrefab = drone;
        return station;
    }

    private T BuildMachine<T>(Node parent, string name, MachineType machineType, Vector2 position)
        where T : Machine, new()
    {
        var root = Rect(parent, name, Layout.bodySize);
        root.AnchoredPosition = position;
        var machine = root.AddComponent<T>();
        machine._machineType = machineType;
        machine._unlockPrice = Layout.unlockPrice;
        machine._spriteLibrary = SpriteLibrary;
        machine._machineMasterLibrary = MasterLibrary;

        var content = Rect(root, "Content", Layout.bodySize);
        var body = content.AddComponent<Image>();
        body.RaycastTarget = false;
        body.PreserveAspect = true;
        var animation = content.AddComponent<ImageAnimation>();
        animation._image = body;
        machine._content = content;
        machine._contentAnimation = animation;

        var buttonNode = Rect(root, "UnlockButton", new Vector2(150f, 64f));
        buttonNode.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f, 0.9f);
        machine._unlockButton = buttonNode.AddComponent<Button>();

        var icon = Rect(buttonNode, "PriceIcon", new Vector2(40f, 40f));
        icon.AnchoredPosition = new Vector2(-45f, 0f);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = PriceIcon;
        iconImage.Color = PriceIcon is null ? new Color(1f, 0.8f, 0.2f) : Color.White;
        iconImage.RaycastTarget = false;
        machine._unlockPriceIcon = iconImage;

        var label = Rect(buttonNode, "PriceText", new Vector2(90f, 56f));
        label.AnchoredPosition = new Vector2(25f, 0f);
        var text = label.AddComponent<Label>();
        text.FontSize = 32f;
        machine._unlockPriceText = text;
        return machine;
    }

    private static Node Rect(Node parent, string name, Vector2 size)
    {
        var node = parent.CreateChild(name);
        node.SizeDelta = size;
        return node;
    }

    // A point is a child of the station placed where the layout puts it in the parent's space.
    private static Node Point(Node parent, Node station, string name, Vector2 position)
    {
        var point = Rect(station, name, Vector2.Zero);
        point.Position = parent.TransformPoint(position);
        return point;
    }

    private static Node Template(string name, Vector2 size)
    {
        var node = new Node(name) { SizeDelta = size };
        node.SetActive(false);
        return node;
    }
}
