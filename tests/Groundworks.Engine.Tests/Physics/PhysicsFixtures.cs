/*
 * Builds the ground, rocks, trigger zones and carriers that the physics tests share, and records
 * the trigger reports an object receives. Each builder spawns an object in the given game, adds
 * its collider and any rigidbody, and returns it so the caller can adjust it before running time.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>Counts the trigger reports an object's components receive.</summary>
public sealed class TriggerRecorder : Component
{
    /// <summary>
    /// Entries stay in arrival order, such as "enter Zone" then "leave Zone", so comparing the
    /// whole list also catches duplicates and wrong order.
    /// </summary>
    public readonly List<string> Events = new();

    protected internal override void OnTriggerEntered(Collider other) => Events.Add("enter " + other.SceneObject.Name);

    protected internal override void OnTriggerLeft(Collider other) => Events.Add("leave " + other.SceneObject.Name);
}

internal static class PhysicsFixtures
{
    /// <summary>A flat static triangle-mesh ground, its top at y = 0.</summary>
    public static SceneObject MeshGround(GameHarness game, float size = 400f, int cells = 8)
    {
        var ground = game.Spawn("Ground");
        var (vertices, indices) = MeshCollider.Grid(size, size, cells, cells);
        ground.Add<MeshCollider>(m => { m.Vertices = vertices; m.Indices = indices; });
        return ground;
    }

    public static SceneObject BoxGround(GameHarness game, float size = 400f)
    {
        var ground = game.Spawn("Ground");
        // The box is 1 thick and centred at -0.5, which puts its top at y = 0, level with the mesh
        // ground.
        ground.Add<BoxCollider>(b => { b.Size = new Vector3(size, 1f, size); b.Center = new Vector3(0, -0.5f, 0); });
        return ground;
    }

    /// <summary>
    /// The position is the cube's centre, so the default size of 0.6 rests at y = 0.3.
    /// </summary>
    public static SceneObject Rock(GameHarness game, string name, Vector3 position, float size = 0.6f, float mass = 50f)
    {
        var rock = game.Spawn(name);
        rock.Position = position;
        rock.Add<BoxCollider>(b => b.Size = new Vector3(size));
        rock.Add<Rigidbody>(r => r.Mass = mass);
        return rock;
    }

    public static SceneObject Trigger(GameHarness game, string name, Vector3 position, Vector3 size, SceneObject? parent = null)
    {
        var zone = game.Spawn(name, parent);
        // This is a world position even when a parent is given. Callers that attach a zone to a
        // carrier set its local position afterwards.
        zone.Position = position;
        zone.Add<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        zone.Add<TriggerRecorder>();
        return zone;
    }

    public static SceneObject KinematicCarrier(GameHarness game, string name, Vector3 position)
    {
        var carrier = game.Spawn(name);
        carrier.Position = position;
        carrier.Add<BoxCollider>(b => b.Size = new Vector3(1f, 0.5f, 1f));
        // Being kinematic, it ignores gravity and moves only when code moves it.
        carrier.Add<Rigidbody>(r => { r.IsKinematic = true; r.Mass = 500f; });
        return carrier;
    }
}
