/*
 * Checks the blasting job, in which a character plants a charge at one place and sets it off at
 * another. BlastingJob builds the scene in a MechanicsRig: a BombEngine hub with two buttons, the
 * player with camera and pointer, a planting figure, and two trigger places run by
 * BombPlantManager. Tests enter the places, click the buttons and let game time pass, then check
 * active nodes, positions and logged events. The stage is kept in static fields of
 * BombPlantManager, so both places share it and it must be reset for each job.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

public sealed class BlastingTests
{
    private sealed class Job
    {
        public BombEngine Hub = null!;
        public Button Plant = null!, Blast = null!;
        public BombPlantManager PlantPlace = null!, BlastPlace = null!;
        public SceneObject Player = null!, PlayerBomb = null!, NextPoint = null!, Pieces = null!;
        public CameraFollow Camera = null!;
        public CharacterInput Input = null!;
        public lookAtNOw Pointer = null!;
        public PlayAnimation Planting = null!;
        /// <summary>
        /// Counts BlastNow calls from both places together.
        /// </summary>
        public int Blasts;
    }

    private static Job BlastingJob(MechanicsRig rig)
    {
        // Static values outlive a rig. Without this reset, a job would start at the stage where
        // the previous test stopped and the first place entered would not be the planting one.
        BombPlantManager.Triggered = false;
        BombPlantManager.SecondTriggered = false;
        BombPlantManager.Count = 0;
        var job = new Job();
        Button NewButton(string name)
        {
            var o = rig.Spawn(name);
            // Both buttons start hidden, so finding one active proves that its stage was reached.
            o.SetActive(false);
            return o.Add<Button>();
        }
        job.Plant = NewButton("PlantButton");
        job.Blast = NewButton("BlastButton");
        var stick = rig.Spawn("Joystick");
        job.Hub = rig.Spawn("BombEngine").Add<BombEngine>(b =>
        {
            b.plantButton = job.Plant.SceneObject;
            b.blastButton = job.Blast.SceneObject;
            b.joyStick = stick;
        });
        job.Pointer = rig.Spawn("Pointer").Add<lookAtNOw>();
        job.Player = rig.Spawn("Character", "Player");
        job.Input = job.Player.Add<CharacterInput>();
        job.Camera = rig.Spawn("PlayerCamera").Add<CameraFollow>(c => c.target = job.Player);
        job.PlayerBomb = rig.Spawn("PlantingFigure");
        job.PlayerBomb.SetActive(false);
        var onBomb = rig.Spawn("PlantedBomb");
        onBomb.SetActive(false);
        // The carried bomb is a child of the planting figure and vanishes with it, while the
        // planted bomb is a separate node that can stay once the figure is hidden.
        var offBomb = rig.Spawn("CarriedBomb", parent: job.PlayerBomb);
        job.Planting = job.PlayerBomb.Add<PlayAnimation>(p =>
        {
            // Sets the timing the main test relies on: the bombs are swapped after 1.5 s and the
            // player returns 2 s later, at 3.5 s.
            p.fixTime = 1.5f;
            p.OnBomb = onBomb;
            p.OffBomb = offBomb;
            p.anim = job.PlayerBomb.Add<Animator>();
            p.Player = job.Player;
            p.PlayerCamera = job.Camera.SceneObject;
        });
        job.NextPoint = rig.Spawn("NextPoint");
        job.NextPoint.SetActive(false);
        job.Pieces = rig.Spawn("RockPieces");
        job.Pieces.SetActive(false);
        var plantArrow = rig.Spawn("PlantArrow");
        var blastArrow = rig.Spawn("BlastArrow");
        blastArrow.SetActive(false);
        // Builds a trigger volume with two spots. x tells the places apart and z the purpose: z =
        // 1 is where the player stands for planting, z = 2 for blasting. Both places share the
        // player, figure, arrows and rock pieces.
        BombPlantManager Place(string name, float x)
        {
            var volume = rig.Spawn(name);
            rig.Shape(volume).IsTrigger = true;
            var first = rig.Spawn(name + "Spot");
            first.Position = new Vector3(x, 0, 1);
            var second = rig.Spawn(name + "SecondSpot");
            second.Position = new Vector3(x, 0, 2);
            return volume.Add<BombPlantManager>(m =>
            {
                m.NextPositionOfPlayer = first;
                m.SecondNextPositionOfPlayer = second;
                m.Player = job.Player;
                m.PlayerCamera = job.Camera.SceneObject;
                m.playerBomb = job.PlayerBomb;
                m.nextPoint = job.NextPoint;
                m.PlantPointArrow = plantArrow;
                m.BlastPointArrow = blastArrow;
                m.RocksPices = job.Pieces;
                m.BlastNow.AddListener(() => job.Blasts++);
            });
        }
        job.PlantPlace = Place("PlantPlace", 10);
        job.BlastPlace = Place("BlastPlace", 20);
        rig.Game.Tick();
        return job;
    }

    /// <summary>
    /// Keeps the job's four stage events in the order they were logged and drops others, so a
    /// comparison checks order and repeats together.
    /// </summary>
    private static List<string> JobEvents(MechanicsRig rig) =>
        rig.Events.Where(e => e is "Plant_Place" or "Bomb_Plant" or "Blast_Place" or "Bomb_Blast").ToList();

    [Fact]
    public void A_blasting_job_runs_its_stages_in_order()
    {
        using var rig = new MechanicsRig();
        var job = BlastingJob(rig);
        var character = rig.Shape(rig.Spawn("CharacterBody", "Player"));

        // Entering the first place swaps the player and camera for the planting figure, moves the
        // player to the spot, and replaces the joystick with the plant button.
        MechanicsRig.Enter(job.PlantPlace, character);
        Assert.False(job.Player.ActiveSelf);
        Assert.False(job.Camera.SceneObject.ActiveSelf);
        Assert.True(job.PlayerBomb.ActiveSelf);
        Assert.Equal(new Vector3(10, 0, 1), job.Player.Position);
        Assert.True(job.Plant.SceneObject.ActiveSelf);
        Assert.False(job.Hub.joyStick!.ActiveSelf);
        Assert.False(job.PlantPlace.SceneObject.ActiveSelf);
        Assert.Same(job.PlantPlace.SecondNextPositionOfPlayer, job.Pointer.Target);
        Assert.False(job.Input.UseDeviceInput);
        Assert.Equal(1, BombPlantManager.Count);

        MechanicsRig.Enter(job.PlantPlace, character); // its volume is off now
        Assert.Equal(["Plant_Place"], JobEvents(rig));

        job.Plant.Click();
        Assert.True(job.NextPoint.ActiveSelf);
        Assert.Equal(1, rig.EffectCount("ButtonClick_effect"));
        // 1.6 s is just past the 1.5 s swap. The next wait ends at 3.4 s, before the player's
        // return at 3.5 s, and the last at 3.55 s, after it.
        rig.Game.RunFor(1.6f);
        Assert.True(job.Planting.OnBomb!.ActiveSelf);
        Assert.False(job.Planting.OffBomb!.ActiveSelf);
        rig.Game.RunFor(1.8f); // 3.4 s after the press
        Assert.False(job.Player.ActiveSelf);
        rig.Game.RunFor(0.15f); // fixTime + 2 s
        Assert.True(job.Player.ActiveSelf);
        Assert.True(job.Camera.SceneObject.ActiveSelf);
        Assert.Equal(-80f, job.Camera.currentAngle);
        Assert.True(job.Hub.joyStick.ActiveSelf);
        Assert.False(job.PlayerBomb.ActiveSelf);
        Assert.False(job.Input.UseDeviceInput);

        MechanicsRig.Enter(job.BlastPlace, character);
        // The second place entered uses its own second spot, z = 2, because planting has already
        // been triggered. The camera angle also changes sign, from -80 to 80.
        Assert.Equal(new Vector3(20, 0, 2), job.Player.Position);
        Assert.True(job.Blast.SceneObject.ActiveSelf);
        Assert.False(job.Hub.joyStick.ActiveSelf);
        Assert.False(job.Pointer.SceneObject.ActiveSelf);
        Assert.Equal(80f, job.Camera.currentAngle);

        job.Blast.Click();
        Assert.Equal(1, job.Blasts);
        Assert.True(job.Pieces.ActiveSelf);
        Assert.Equal(["Plant_Place", "Bomb_Plant", "Blast_Place", "Bomb_Blast"], JobEvents(rig));
    }

    /// <summary>
    /// Roles follow the order of entry, not the volume: going to BlastPlace first gives planting at
    /// its z = 1 spot, the plant button and the planting event.
    /// </summary>
    [Fact]
    public void The_volume_entered_first_is_where_the_charge_is_planted()
    {
        using var rig = new MechanicsRig();
        var job = BlastingJob(rig);
        MechanicsRig.Enter(job.BlastPlace, rig.Shape(rig.Spawn("CharacterBody", "Player")));
        Assert.Equal(new Vector3(20, 0, 1), job.Player.Position); // that volume's own planting spot
        Assert.True(job.Plant.SceneObject.ActiveSelf);
        Assert.False(job.Blast.SceneObject.ActiveSelf);
        Assert.Equal(["Plant_Place"], JobEvents(rig));
    }

    [Fact]
    public void Only_the_character_sets_off_a_place()
    {
        using var rig = new MechanicsRig();
        var job = BlastingJob(rig);
        // The shape is spawned with "stone" where the character's body has "Player", so the place
        // must stay active and the shared stage unchanged.
        MechanicsRig.Enter(job.PlantPlace, rig.Shape(rig.Spawn("Rock", "stone")));
        Assert.False(BombPlantManager.Triggered);
        Assert.True(job.PlantPlace.SceneObject.ActiveSelf);
    }
}
