using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Persistent;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.TunnelConstruction;

/// <summary>
/// A rock plug still closes the new portal. The worker leaves the site office in the far corner
/// of the yard, walks north along the yard fence, west past the parked lorry and excavator and up
/// the coned approach to the arrow at the plug, and plants the charge. Then west along the cones,
/// south round the end of the blast wall, west behind it and north to the shelter, and fires. The plug is blown
/// apart and the portal stands open.
/// </summary>
public sealed class BlastPoint : Level
{
    public override string Title => "Blast Point";
    public override string Objective => "Walk to the plug, plant the charge, take cover behind the blast wall and blast.";
    public override string? SolutionName => "BlastPoint";
    public override float TimeLimit => 130f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Steps.AddRange(["Walk to the plug", "Plant the charge, take cover behind the blast wall", "Press Blast"]);
            n.ToolHint = "Walk with {WalkForward} {WalkLeft} {WalkBack} {WalkRight}. At the arrow over the plug, press Plant charge ({Interact}).";
            n.ToolHintIcon = UiIcon.Worker;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-56, 54, -96, 4);
        TunnelKit.Tunnel(root, "Tunnel", V(0, 0, 0), 9f, 6.5f, 30f);
        var plug = Box(root, "RockPlug", V(9f, 6.5f, 2f), Materials.Rock, V(0, 3.25f, 1f));
        plug.Add<BoxCollider>(c => c.Size = V(9f, 6.5f, 2f));
        TunnelKit.Lump(plug, "Bulge", V(-1.5f, -2.2f, -1.1f), 1.4f, V(1.3f, 0.9f, 0.6f));

        // the yard in the south-east corner: the office, and a fence that keeps the walk to its east side
        SiteProps.Cabin(root, "SiteOffice", V(36, 0, -80), 0);
        SiteProps.Fence(root, "YardFence", V(28, 0, -78), 36f, -90);
        SiteProps.ParkedMachine(root, "ParkedDumper", DumperModel.Build, V(21, 0.05f, -60), 0, V(2.4f, 2.6f, 5.0f));
        SiteProps.Heap(root, "Stockpile", V(19, 0, -71), 3f, Materials.Gravel);
        // the machines parked between the yard and the approach
        SiteProps.ParkedMachine(root, "ParkedLorry", TruckModel.Build, V(20, 0.05f, -28), 90, V(2.4f, 3.0f, 7.0f), Palette.TruckBlue);
        SiteProps.ParkedMachine(root, "ParkedExcavator", ExcavatorModel.Build, V(9, 0.05f, -26), 200, V(3.0f, 2.8f, 4.0f));
        for (int i = 0; i < 3; i++) SiteProps.Cone(root, V(37f, 0, -38f + i * 1.5f));
        for (int i = 0; i < 3; i++) SiteProps.Cone(root, V(-3f, 0, -38f - i * 1.5f));
        // the approach to the plug between two rows of cones
        for (int i = 0; i < 5; i++) SiteProps.Cone(root, V(-3f, 0, -30 + i * 5));
        for (int i = 0; i < 5; i++) SiteProps.Cone(root, V(3f, 0, -30 + i * 5));
        // west of the portal: the blast wall, with the shelter behind it
        for (int i = 0; i < 6; i++) SiteProps.Barrier(root, V(-23f, 0, -2f - i * 2.1f), 0);
        TunnelKit.Muck(root, "Spoil", V(-19f, 0, -1.5f), 2.0f, 6, seed: 5);
        SiteProps.Cabin(root, "BlastShelter", V(-37f, 0, 0.5f), 180, Palette.SignalOrange);

        // the worker, its follow camera and the pointer above its head
        var worker = site.Machine(MachineKind.Worker, V(34, 0.02f, -72), 0);
        worker.Root.Add<JoystickSteering>();
        var view = Node(root, "WorkerCamera", V(34, 3.5f, -77.5f));
        view.Add<Camera>(c => { c.FieldOfView = 55f; c.FarPlane = 400f; c.Priority = 10; });
        // after planting it holds still, looking west along the way out; at the shelter it looks east back to the plug
        view.Add<CameraFollow>(f => { f.target = worker.Root; f.distance = 5.5f; f.height = 1.6f; f.ResetAngle = 90f; });
        var pointer = Node(worker.Root, "Pointer", V(0, 2.3f, 0));
        Shape(pointer, "Arrow", Meshes.Cone(0.16f, 0.6f), Materials.Paint(Palette.SafetyYellow), V(0, 0, 0.2f), V(90, 0, 0));
        var plantPoint = site.Point("PlantPoint", V(0, 2.3f, -3));
        pointer.Add<lookAtNOw>(p => p.Target = plantPoint);

        // the planting place at the plug and the shelter to the west, each under its arrow
        var plantArrow = Marker(root, "PlantPointArrow", V(0, 3.6f, -3));
        var blastArrow = Marker(root, "BlastPointArrow", V(-36, 3.6f, -5));
        blastArrow.SetActive(false);
        plantArrow.Add<GuideTarget>(t => { t.Icon = UiIcon.PlantCharge; t.Offset = V(0, -2.4f, 0); t.Always = true; });
        blastArrow.Add<GuideTarget>(t => { t.Icon = UiIcon.Blast; t.Offset = V(0, -2.4f, 0); t.Always = true; });
        var standToPlant = site.Point("PlantStand", V(0, 0.02f, -7));
        standToPlant.LocalEulerAngles = V(0, -90, 0);
        var standToBlast = site.Point("BlastStand", V(-36, 0.02f, -5));
        standToBlast.LocalEulerAngles = V(0, 90, 0);
        // the way out: west, south round the end of the blast wall, west behind it and north to the shelter
        var way = Node(root, "WayToShelter");
        for (int i = 0; i < 4; i++) SiteProps.Cone(way, V(-3f - i * 4f, 0, -4.5f));
        for (int i = 0; i < 4; i++) SiteProps.Cone(way, V(-13f, 0, -9.5f - i * 3f));
        for (int i = 0; i < 5; i++) SiteProps.Cone(way, V(-19f - i * 4f, 0, -13.5f));
        way.SetActive(false);

        // the guidance line: round the yard fence and the parked machines to the plug, then round the blast wall
        var yardCorner = site.Point("YardCorner", V(34, 1.2f, -36));
        var approachFoot = site.Point("ApproachFoot", V(0, 1.2f, -36));
        root.Add<RouteGuide>(g => { g.Machine = worker.Root; g.Waypoints.AddRange([yardCorner, approachFoot, plantPoint]); g.Reach = 4f; });
        var wallEnd = site.Point("WallEnd", V(-16, 1.2f, -16.5f));
        var behindWall = site.Point("BehindWall", V(-36, 1.2f, -16.5f));
        var shelterPoint = site.Point("ShelterPoint", V(-36, 1.2f, -5));
        plantPoint.Add<GuideTarget>(t => { t.Icon = UiIcon.PlantCharge; t.Offset = Vector3.Zero; });
        shelterPoint.Add<GuideTarget>(t => { t.Icon = UiIcon.Blast; t.Offset = Vector3.Zero; });
        way.Add<RouteGuide>(g => { g.Machine = worker.Root; g.Waypoints.AddRange([wallEnd, behindWall, shelterPoint]); g.Reach = 4f; });

        // the planting figure kneels at the plug with the charge in hand
        var figure = WorkerModel.Build(root, "PlantingWorker", V(0, 0.02f, -1.0f));
        var look = figure.Find("Look")!;
        var carried = Charge(figure, "CarriedCharge", V(0.3f, 1.0f, 0.35f));
        var planted = Charge(root, "PlantedCharge", V(0, 0.9f, -0.12f));
        planted.SetActive(false);
        var plantView = Node(figure, "PlantView", V(3.5f, 2.4f, -4.5f));
        plantView.LookAt(V(0, 1.0f, -0.5f));
        plantView.Add<Camera>(c => { c.FieldOfView = 50f; c.Priority = 10; });
        var animator = figure.Add<Animator>(a =>
        {
            var state = new AnimatorState { Name = "Plant" };
            state.Curves.Add(new TransformCurve { Target = look }
                .Key(0f, Vector3.Zero, Vector3.Zero)
                .Key(0.6f, V(0, -0.45f, 0.1f), V(25, 0, 0))
                .Key(1.5f, V(0, -0.45f, 0.1f), V(25, 0, 0))
                .Key(2.5f, Vector3.Zero, Vector3.Zero));
            a.States.Add(state);
        });
        figure.Add<PlayAnimation>(p =>
        {
            p.fixTime = 1.5f;
            p.OnBomb = planted;
            p.OffBomb = carried;
            p.anim = animator;
            p.Player = worker.Root;
            p.PlayerCamera = view;
        });
        figure.Add<PlantButtonHider>();
        figure.SetActive(false);

        // what the blast leaves: broken rock in the open portal, smoke and a thud
        var pieces = Node(root, "RocksPieces");
        for (int i = 0; i < 8; i++)
            TunnelKit.Lump(pieces, "Piece" + i, V(-3.5f + i, 0.35f, 1.5f - (i % 3) * 1.4f), 0.45f + 0.1f * (i % 3), V(1.2f, 0.7f, 1f));
        var smoke = Node(pieces, "Smoke", V(0, 2f, -1f));
        smoke.Add<ParticleEffect>(p =>
        {
            p.UsePreset(ParticlePreset.Smoke);
            p.Looping = false;
            p.Burst = 120;
        });
        pieces.Add<AudioSource>(a => { a.Clip = GameSounds.Thud; a.PlayOnEnable = true; });
        pieces.SetActive(false);

        // from the shelter the follow camera looks at the worker's back; the blast gets a view of its own
        var blastView = Node(root, "BlastView", V(-16f, 7f, -24f));
        blastView.LookAt(V(0, 3f, 0));
        blastView.Add<Camera>(c => { c.FieldOfView = 55f; c.FarPlane = 400f; c.Priority = 20; });
        blastView.SetActive(false);

        void Place(PickUpDropSystem trigger)
        {
            var manager = trigger.SceneObject.Add<BombPlantManager>(m =>
            {
                m.NextPositionOfPlayer = standToPlant;
                m.SecondNextPositionOfPlayer = standToBlast;
                m.Player = worker.Root;
                m.PlayerCamera = view;
                m.playerBomb = figure;
                m.nextPoint = way;
                m.PlantPointArrow = plantArrow;
                m.BlastPointArrow = blastArrow;
                m.RocksPices = pieces;
            });
            manager.BlastNow.AddListener(() =>
            {
                plug.SetActive(false);
                planted.SetActive(false);
                blastView.SetActive(true);
                if (BombEngine.Instance is { IsLive: true } hub)
                {
                    hub.blastButton?.SetActive(false);
                    hub.LevelDone(3f);
                }
            });
        }
        Place(site.Trigger("PlantPlace", PickUpDropSystem.Choice.BombPlant, V(0, 0, -3), V(4f, 2f, 2f)));
        Place(site.Trigger("BlastPlace", PickUpDropSystem.Choice.BombPlant, V(-36, 0, -5), V(5f, 2f, 5f)));

        var data = site.Data;
        data.Player = worker.Root;
        data.levelType = LevelsDataContainer.LevelType.ManualWork;
        data.cameraMode = LevelCameraMode.None;
        data.PlayerControlsIndex = PanelIndex.Worker;
        data.isInstantStopPlayer = true;
    }

    /// <summary>A bundle of charge sticks with its detonator.</summary>
    private static SceneObject Charge(SceneObject parent, string name, Vector3 at)
    {
        var charge = Node(parent, name, at);
        for (int i = 0; i < 3; i++) Tube(charge, "Stick" + i, 0.05f, 0.35f, Materials.Paint(Palette.TruckRed), V(-0.08f + i * 0.08f, 0, 0));
        Box(charge, "Detonator", V(0.16f, 0.1f, 0.1f), Materials.DarkSteel, V(0, 0.2f, 0));
        return charge;
    }

    /// <summary>A big yellow arrow hanging over a place, pointing down at it.</summary>
    private static SceneObject Marker(SceneObject parent, string name, Vector3 at)
    {
        var arrow = Node(parent, name, at);
        Shape(arrow, "Head", Meshes.Cone(0.5f, 0.8f), Materials.Marker, V(0, 0, 0), V(180, 0, 0));
        Tube(arrow, "Shaft", 0.18f, 0.8f, Materials.Marker, V(0, 0.8f, 0));
        arrow.Add<Rotate>();
        return arrow;
    }
}
