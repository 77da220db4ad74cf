using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Persistent;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.TunnelConstruction;

/// <summary>
/// A rock plug still closes the new portal. The worker walks up the approach from the site
/// office to the arrow at the plug, plants the charge, then walks west along the cones to the
/// blast shelter and fires. The plug is blown apart and the portal stands open.
/// </summary>
public sealed class BlastPoint : Level
{
    public override string Title => "Blast Point";
    public override string Objective => "Plant the charge, walk to safety and blast.";
    public override string? SolutionName => "BlastPoint";
    public override float TimeLimit => 90f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground(surface: Materials.Dirt);
        TunnelKit.Tunnel(root, "Tunnel", V(0, 0, 0), 9f, 6.5f, 30f);
        var plug = Box(root, "RockPlug", V(9f, 6.5f, 2f), Materials.Rock, V(0, 3.25f, 1f));
        plug.Add<BoxCollider>(c => c.Size = V(9f, 6.5f, 2f));
        TunnelKit.Lump(plug, "Bulge", V(-1.5f, -2.2f, -1.1f), 1.4f, V(1.3f, 0.9f, 0.6f));
        SiteProps.Cabin(root, "SiteOffice", V(7, 0, -30), 180);
        SiteProps.Cabin(root, "BlastShelter", V(-17, 0, -13), 0, Palette.SignalOrange);
        for (int i = 0; i < 4; i++) SiteProps.Cone(root, V(-2.4f, 0, -24 + i * 5));
        for (int i = 0; i < 4; i++) SiteProps.Cone(root, V(2.4f, 0, -24 + i * 5));

        // the worker, its follow camera and the pointer above its head
        var worker = site.Machine(MachineKind.Worker, V(0, 0.02f, -26), 0);
        worker.Root.Add<JoystickSteering>();
        var view = Node(root, "WorkerCamera", V(0, 3.5f, -31));
        view.Add<Camera>(c => { c.FieldOfView = 55f; c.FarPlane = 400f; c.Priority = 10; });
        view.Add<CameraFollow>(f => { f.target = worker.Root; f.distance = 5.5f; f.height = 1.6f; });
        var pointer = Node(worker.Root, "Pointer", V(0, 2.3f, 0));
        Shape(pointer, "Arrow", Meshes.Cone(0.16f, 0.6f), Materials.Paint(Palette.SafetyYellow), V(0, 0, 0.2f), V(90, 0, 0));
        var plantPoint = site.Point("PlantPoint", V(0, 2.3f, -3));
        pointer.Add<lookAtNOw>(p => p.Target = plantPoint);

        // the planting place at the plug and the shelter to the west, each under its arrow
        var plantArrow = Marker(root, "PlantPointArrow", V(0, 3.6f, -3));
        var blastArrow = Marker(root, "BlastPointArrow", V(-14, 3.6f, -5));
        blastArrow.SetActive(false);
        var standToPlant = site.Point("PlantStand", V(0, 0.02f, -7));
        standToPlant.LocalEulerAngles = V(0, -80, 0);
        var standToBlast = site.Point("BlastStand", V(-14, 0.02f, -5));
        standToBlast.LocalEulerAngles = V(0, 80, 0);
        var way = Node(root, "WayToShelter");
        for (int i = 0; i < 4; i++) SiteProps.Cone(way, V(-3f - i * 3f, 0, -3.2f - i * 0.4f));
        way.SetActive(false);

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
                if (BombEngine.Instance is { IsLive: true } hub)
                {
                    hub.blastButton?.SetActive(false);
                    hub.LevelDone(3f);
                }
            });
        }
        Place(site.Trigger("PlantPlace", PickUpDropSystem.Choice.BombPlant, V(0, 0, -3), V(3f, 2f, 2f)));
        Place(site.Trigger("BlastPlace", PickUpDropSystem.Choice.BombPlant, V(-14, 0, -5), V(5f, 2f, 5f)));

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
