/*
 * Keeps a solver world in step with the scene's Rigidbody and Collider components. Components
 * register and get a state object; SyncStructure then creates or removes solver bodies and shapes
 * to match what is enabled, and shapeOwners leads from a solver shape back to its collider. Step
 * runs in a fixed order: sync, push moved static colliders and bodies in, advance the solver, copy
 * dynamic poses back to the scene objects. ReportTriggers is a separate call that updates and
 * delivers overlaps. Ray casts sync first when the structure is dirty and share filter fields, so
 * two casts must not run at once.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundworks.Engine;

/// <summary>
/// The physics world, advanced on the fixed step: bodies, static colliders, the layer collision
/// matrix, ray casts and trigger overlaps. Stepping is single-threaded and visits everything in
/// registration order, so the same inputs give the same motion.
/// </summary>
public sealed class PhysicsWorld
{
    public const int LayerCount = 32;

    private readonly GameEngine engine;
    private World world;
    private readonly List<Collider> colliders = new();
    private readonly List<ColliderState> states = new();
    private readonly List<BodyState> bodies = new();
    /// <summary>
    /// Holds the solid shapes attached to the solver, compared by reference. Trigger shapes are
    /// added neither here nor to the solver, so ray casts pass through them. Attach, Detach and
    /// RemoveBody must keep it matched to each state's Shapes; a shape missing from it is skipped
    /// by ray casts.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, ColliderState> shapeOwners = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A flattened square table where layers a and b meet at a * 32 + b; layers 2 and 5 use cells
    /// 69 and 162.
    /// </summary>
    private readonly bool[] ignoredLayers = new bool[LayerCount * LayerCount];
    private readonly TriggerTracker triggers;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int nextSerial;
    /// <summary>
    /// Gates the sync before a ray cast; Step syncs whatever it says, which also picks up changes
    /// that do not raise it, such as a toggled IsTrigger.
    /// </summary>
    private bool structureDirty = true;

    // the current ray cast's filter settings
    private int rayMask;
    private RigidBody? rayIgnored;

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = CreateWorld();
        triggers = new TriggerTracker(this);
        rayFilter = RayPreFilter;
    }

    private World CreateWorld() => new()
    {
        SubstepCount = 2,
        SolverIterations = (6, 2),
        AllowDeactivation = true,
        BroadPhaseFilter = new LayerFilter(this),
        NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
    };

    /// <summary>
    /// Starts a new solver world once nothing is left in it (a scene load that carried no physics
    /// over), so a scene plays the same whatever ran before it: the solver's contact caches
    /// and broad-phase tree would otherwise remember the last scene and nudge the results.
    /// </summary>
    internal void StartAfresh()
    {
        // colliders of templates stay registered but never reach the solver
        foreach (var state in states) if (state.Active) return;
        foreach (var body in bodies) if (body.Body != null) return;
        // Gravity is stored in the solver world alone, so it has to be carried across the
        // replacement.
        var gravity = world.Gravity;
        world.Dispose();
        world = CreateWorld();
        world.Gravity = gravity;
        structureDirty = true;
    }

    internal World Jitter => world;

    public IReadOnlyList<Collider> Colliders => colliders;

    public Vector3 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Bodies currently simulated.</summary>
    public int BodyCount => world.RigidBodies.Count;

    // ---- layers ---------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The cast to uint folds both bounds into one test: -1 becomes 4294967295 and fails like
        // 32 does.
        if ((uint)layerA >= LayerCount || (uint)layerB >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layerA), $"Layers are 0 to {LayerCount - 1}.");
        ignoredLayers[layerA * LayerCount + layerB] = ignore;
        ignoredLayers[layerB * LayerCount + layerA] = ignore;
        foreach (var b in bodies) b.WakeUp();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < LayerCount && (uint)layerB < LayerCount && ignoredLayers[layerA * LayerCount + layerB];

    /// <summary>
    /// Masking with 31 keeps the index inside the table for any layer value; layer 33 is read as
    /// layer 1.
    /// </summary>
    internal bool LayersCollide(Collider a, Collider b) =>
        !ignoredLayers[(a.SceneObject.Layer & (LayerCount - 1)) * LayerCount + (b.SceneObject.Layer & (LayerCount - 1))];

    // ---- registration -----------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (collider.State != null) return;
        colliders.Add(collider);
        var state = new ColliderState(collider, nextSerial++);
        collider.State = state;
        states.Add(state);
        structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        colliders.Remove(collider);
        if (collider.State is not { } state) return;
        Detach(state);
        triggers.Forget(state);
        states.Remove(state);
        collider.State = null;
        structureDirty = true;
    }

    internal void Register(Rigidbody body)
    {
        body.State ??= new BodyState(body, this);
        body.State.Wanted = true;
        if (!bodies.Contains(body.State)) bodies.Add(body.State);
        structureDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.State is not { } state) return;
        state.Wanted = false;
        RemoveBody(state);
        bodies.Remove(state);
        structureDirty = true;
    }

    internal void MarkDirty() => structureDirty = true;

    internal bool TryGetOwner(RigidBodyShape shape, out ColliderState state) => shapeOwners.TryGetValue(shape, out state!);

    internal List<ColliderState> States => states;

    // ---- the step ---------------------------------------------------------------------------------

    internal void Step(float seconds)
    {
        SyncStructure();
        foreach (var state in states)
            if (state.Active && !state.IsTrigger && state.Owner == null) SyncStatic(state);
        foreach (var body in bodies)
            if (body.Body != null) PrepareBody(body, seconds);

        world.Step(seconds, multiThread: false);

        foreach (var body in bodies)
            if (body.Body != null) ReadBack(body);
    }

    internal void ReportTriggers()
    {
        triggers.Update();
        triggers.Deliver();
    }

    /// <summary>Brings bodies and shapes in line with what is enabled, active and parented now.</summary>
    internal void SyncStructure()
    {
        structureDirty = false;
        // Order matters: bodies come first because FindOwner accepts a Rigidbody only once its
        // solver body exists, colliders next because attaching or detaching raises MassDirty, and
        // mass last so a body with several changed shapes is computed once.
        foreach (var body in bodies)
        {
            bool want = body.Wanted && body.Component.IsActiveAndEnabled;
            if (want && body.Body == null) CreateBody(body);
            else if (!want && body.Body != null) RemoveBody(body);
        }
        foreach (var state in states) SyncCollider(state);
        foreach (var body in bodies)
            if (body.Body != null && body.MassDirty) ApplyMass(body);
    }

    private void EnsureSynced()
    {
        if (structureDirty) SyncStructure();
    }

    private void CreateBody(BodyState state)
    {
        var rb = state.Component;
        var body = world.CreateRigidBody();
        body.Tag = state;
        body.Damping = (0f, 0f);
        body.Position = rb.SceneObject.Position.ToJ();
        body.Orientation = rb.SceneObject.Rotation.ToJ();
        body.Friction = Math.Max(0f, rb.Friction);
        body.Restitution = Math.Clamp(rb.Bounciness, 0f, 1f);
        state.Body = body;
        state.LastPosition = rb.SceneObject.Position;
        state.LastRotation = rb.SceneObject.Rotation;
        state.MassDirty = true;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        state.ApplyGravity();
        state.ApplyConstraints();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StartVelocity.ToJ();
            body.AngularVelocity = rb.StartAngularVelocity.ToJ();
        }
        rb.StartVelocity = rb.StartAngularVelocity = Vector3.Zero;
    }

    private void RemoveBody(BodyState state)
    {
        if (state.Body == null) return;
        // Removing the body takes its shapes out of the solver, so members need only their records
        // cleared. Leaving Active false makes the next SyncCollider see a difference and attach
        // them again, as static colliders if FindOwner then finds no live body. Triggers on the
        // body are not in Members; SyncCollider notices their changed owner instead.
        foreach (var c in state.Members)
        {
            foreach (var shape in c.Shapes) shapeOwners.Remove(shape);
            c.Shapes.Clear();
            c.Placed = null;
            c.Owner = null;
            c.Active = false;
        }
        state.Members.Clear();
        world.Remove(state.Body);
        state.Body = null;
        state.Component.ClearPendingForces();
    }

    private void ApplyMass(BodyState state)
    {
        state.MassDirty = false;
        var body = state.Body!;
        // The flag is already cleared, so a kinematic body relies on ApplyMotionType to raise it
        // again when it turns dynamic.
        if (body.MotionType != MotionType.Dynamic) return;
        try { body.SetMassInertia(state.Component.Mass); }
        catch (InvalidOperationException)
        {
            var inertia = JSymmetricMatrix.Identity;
            body.SetMassInertia(inertia, state.Component.Mass);
        }
    }

    private BodyState? FindOwner(Collider collider)
    {
        var rb = collider.SceneObject.GetComponentInParent<Rigidbody>();
        // A Rigidbody without a solver body, disabled for example, does not count as an owner, so
        // colliders under it become static.
        return rb is { State: { Body: not null } s } ? s : null;
    }

    private void SyncCollider(ColliderState state)
    {
        var collider = state.Collider;
        bool active = collider.IsActiveAndEnabled;
        var owner = active ? FindOwner(collider) : null;
        if (active && owner != null && collider is MeshCollider)
        {
            if (!state.WarnedMeshOnBody)
            {
                state.WarnedMeshOnBody = true;
                engine.Log.Warning($"Mesh collider on '{collider.SceneObject.Name}' is under a rigid body; mesh colliders are static only, so it is ignored.");
            }
            active = false;
            owner = null;
        }
        // Flipping IsTrigger while attached changes nothing else compared below, yet the collider
        // must move between the solver and the trigger pass; a non-null TriggerShape tells how it
        // was attached.
        bool kindChanged = state.Active && (state.TriggerShape != null) != collider.IsTrigger;
        // Reached for every collider on each sync, so an unchanged one must leave here before the
        // costly rebuild. ShapeDirty raised on an inactive collider stays set until it is
        // attached.
        if (state.Active == active && state.Owner == owner && !state.ShapeDirty && !kindChanged) return;
        Detach(state);
        if (!active) return;
        state.ShapeDirty = false;
        Attach(state, owner);
    }

    private void Attach(ColliderState state, BodyState? owner)
    {
        var collider = state.Collider;
        state.Active = true;
        state.Owner = owner;
        state.LastWorld = collider.SceneObject.WorldMatrix;
        if (collider.IsTrigger)
        {
            var local = collider.CreateLocalShape();
            state.TriggerShape = local == null ? null : new TransformedShape(local, JVector.Zero, JMatrix.Identity);
            if (state.TriggerShape == null) state.Active = false;
            return;
        }
        if (collider is MeshCollider mesh)
        {
            AttachMesh(state, mesh);
            return;
        }
        var frameBody = owner?.Body;
        // A collider without an owner gets a static body at the object's position and rotation.
        // Scale and shape offset go into the placement, because a solver body has no scale.
        if (frameBody == null)
        {
            frameBody = world.CreateRigidBody();
            frameBody.MotionType = MotionType.Static;
            frameBody.Position = collider.SceneObject.Position.ToJ();
            frameBody.Orientation = collider.SceneObject.Rotation.ToJ();
            frameBody.Friction = Math.Max(0f, collider.Friction);
            state.StaticBody = frameBody;
        }
        state.Placement = PlacementIn(state, owner);
        var placed = PhysicsShapes.CreatePlaced(collider, state.Placement);
        if (placed == null) { state.Active = false; return; }
        state.Placed = placed;
        frameBody.AddShape(placed, MassInertiaUpdateMode.Preserve);
        state.Shapes.Add(placed);
        shapeOwners[placed] = state;
        if (owner != null)
        {
            owner.MassDirty = true;
            owner.Members.Add(state);
            owner.Body!.SetActivationState(true);
        }
    }

    private void AttachMesh(ColliderState state, MeshCollider mesh)
    {
        if (mesh.Vertices.Length < 3 || mesh.Indices.Length < 3) { state.Active = false; return; }
        var o = mesh.SceneObject;
        // The body will carry position and rotation, so they are taken out here and the vertices
        // keep what is left, such as scale: at scale 2, a local vertex (1, 0, 0) is stored as (2,
        // 0, 0).
        var toFrame = o.WorldMatrix * InverseFrame(o.Position, o.Rotation);
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(mesh.Vertices[i], toFrame).ToJ();
        int count = mesh.Indices.Length / 3 * 3;
        foreach (int index in mesh.Indices)
            if ((uint)index >= (uint)vertices.Length)
            {
                engine.Log.Error($"Mesh collider on '{o.Name}' has an index outside its {vertices.Length} vertices; it is ignored.");
                state.Active = false;
                return;
            }
        TriangleMesh triangles;
        try { triangles = new TriangleMesh(vertices, mesh.Indices.AsSpan(0, count), true); }
        catch (ArgumentException e)
        {
            engine.Log.Error($"Mesh collider on '{o.Name}' cannot be built: {e.Message}");
            state.Active = false;
            return;
        }
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = o.Position.ToJ();
        body.Orientation = o.Rotation.ToJ();
        body.Friction = Math.Max(0f, mesh.Friction);
        state.StaticBody = body;
        var shapes = new List<RigidBodyShape>();
        foreach (var shape in TriangleShape.CreateAllShapes(triangles)) shapes.Add(shape);
        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in shapes)
        {
            state.Shapes.Add(shape);
            shapeOwners[shape] = state;
        }
    }

    private void Detach(ColliderState state)
    {
        foreach (var shape in state.Shapes) shapeOwners.Remove(shape);
        // A static body takes its shapes with it when removed. A body shared with other colliders
        // loses just this collider's shapes, and is woken because what it rests on may have gone.
        if (state.StaticBody != null)
        {
            world.Remove(state.StaticBody);
            state.StaticBody = null;
        }
        else if (state.Owner?.Body is { } body && state.Shapes.Count > 0)
        {
            foreach (var shape in state.Shapes)
                if (shape.RigidBody == body) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            state.Owner.MassDirty = true;
            state.Owner.Members.Remove(state);
            body.SetActivationState(true);
        }
        state.Shapes.Clear();
        state.Placed = null;
        state.TriggerShape = null;
        state.Owner = null;
        state.Active = false;
    }

    private static Matrix4x4 InverseFrame(Vector3 position, Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(rotation);
        // Undoes JitterMath.Frame: move back first, then turn back, reading left to right for row
        // vectors. For a frame at x = 5 without rotation, a world point at x = 7 becomes x = 2.
        return Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(inverse);
    }

    /// <summary>Shape space to the frame of the body the shape sits on (the owner, or the collider's own static body).</summary>
    private static Matrix4x4 PlacementIn(ColliderState state, BodyState? owner)
    {
        var o = state.Collider.SceneObject;
        Matrix4x4 toFrame;
        // On the body's own object position and rotation cancel out, so scale alone is used,
        // without the rounding noise a matrix product would bring as the body moves.
        if (owner != null && owner.Component.SceneObject == o) toFrame = Matrix4x4.CreateScale(o.LossyScale);
        else if (owner != null)
        {
            var b = owner.Component.SceneObject;
            toFrame = o.WorldMatrix * InverseFrame(b.Position, b.Rotation);
        }
        else toFrame = o.WorldMatrix * InverseFrame(o.Position, o.Rotation);
        return PhysicsShapes.ShapeToFrame(state.Collider, toFrame);
    }

    /// <summary>A static collider whose object was moved by code follows it.</summary>
    private void SyncStatic(ColliderState state)
    {
        var o = state.Collider.SceneObject;
        var current = o.WorldMatrix;
        if (current == state.LastWorld || state.StaticBody == null) return;
        state.LastWorld = current;
        // Mesh vertices were baked relative to the body with their scale, so a moved mesh is
        // rebuilt in full, which costs more than moving a convex shape.
        if (state.Collider is MeshCollider)
        {
            Detach(state);
            Attach(state, null);
            return;
        }
        var placement = PlacementIn(state, null);
        // A plain move or turn leaves the placement the same up to rounding; the tolerance lets
        // that pass, and the shape is rewritten when, for example, the scale changed.
        if (state.Placed != null && !NearlyEqual(placement, state.Placement, 1e-5f))
        {
            state.Placement = placement;
            PhysicsShapes.Place(state.Placed, placement);
        }
        state.StaticBody.Position = o.Position.ToJ();
        state.StaticBody.Orientation = o.Rotation.ToJ();
    }

    private void PrepareBody(BodyState state, float dt)
    {
        var body = state.Body!;
        var rb = state.Component;
        var o = rb.SceneObject;

        // shapes on moving child parts follow them
        bool moved = false;
        foreach (var c in state.Members)
        {
            if (c.Placed == null) continue;
            var placement = PlacementIn(c, state);
            if (NearlyEqual(placement, c.Placement, 1e-5f)) continue;
            c.Placement = placement;
            PhysicsShapes.Place(c.Placed, placement);
            moved = true;
        }
        if (moved) body.SetActivationState(true);

        var position = o.Position;
        var rotation = o.Rotation;
        if (body.MotionType == MotionType.Kinematic)
        {
            DriveKinematic(body, position, rotation, dt);
            rb.ClearPendingForces();
            return;
        }

        // ReadBack stores the pose it wrote, so an exact difference here means the object has been
        // moved since.
        if (position != state.LastPosition || rotation != state.LastRotation)
        {
            // moved by code: the body is placed there, keeping its velocity
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
            state.LastPosition = position;
            state.LastRotation = rotation;
        }

        if (rb.HasPendingForces)
        {
            var data = body.Data;
            // Pending impulses are turned into velocity: 10 newton-seconds on a mass of 2 add 5
            // metres per second, while PendingVelocityChange is added as it is. The angular
            // impulse goes through the world inverse inertia instead, so the spin gained depends
            // on its direction.
            var velocity = body.Velocity.ToN() + rb.PendingLinearImpulse / rb.Mass + rb.PendingVelocityChange;
            var angularImpulse = rb.PendingAngularImpulse.ToJ();
            JVector.Transform(angularImpulse, data.InverseInertiaWorld, out var spin);
            var angular = body.AngularVelocity.ToN() + spin.ToN() + rb.PendingAngularVelocityChange;
            rb.ClearPendingForces();
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angular.ToJ();
        }

        if (body.IsActive)
        {
            // Dividing instead of subtracting keeps the direction however large the drag: with
            // Drag 100 and a step of 0.02, speed falls to a third, whereas a factor of 1 - Drag *
            // dt would be -1 and reverse it.
            if (rb.Drag > 0f) body.Velocity = (body.Velocity.ToN() / (1f + rb.Drag * dt)).ToJ();
            if (rb.AngularDrag > 0f) body.AngularVelocity = (body.AngularVelocity.ToN() / (1f + rb.AngularDrag * dt)).ToJ();
        }
    }

    private static void DriveKinematic(RigidBody body, Vector3 position, Quaternion rotation, float dt)
    {
        // The body gets the velocity that would bring it to the target within one step, so the
        // solver sees a moving surface and can push or carry others; writing the pose directly
        // would hide that motion.
        var delta = position - body.Position.ToN();
        var turn = rotation * Quaternion.Inverse(body.Orientation.ToN());
        // A quaternion and its negative are the same rotation; a non-negative W selects the one of
        // at most 180 degrees, so the body turns the short way.
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        // A jump of more than 5 units (compared squared, as 25) or 45 degrees is treated as a
        // teleport: the body is placed at once with no velocity, so it does not sweep through what
        // lies between at great speed.
        if (delta.LengthSquared() > 25f || angle > MathF.PI / 4f)
        {
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var velocity = delta / dt;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        // The vector part has length sin(angle / 2), so dividing by it gives the unit axis, which
        // is scaled to radians per second: 0.1 radians in a step of 0.02 give 5. Near zero there
        // is no usable axis.
        var angular = sin > 1e-7f ? axis / sin * (angle / dt) : Vector3.Zero;
        if (velocity != Vector3.Zero || body.Velocity.ToN() != Vector3.Zero) body.Velocity = velocity.ToJ();
        if (angular != Vector3.Zero || body.AngularVelocity.ToN() != Vector3.Zero) body.AngularVelocity = angular.ToJ();
        if (velocity == Vector3.Zero && angular == Vector3.Zero && delta != Vector3.Zero)
            body.Position = position.ToJ();
    }

    private static void ReadBack(BodyState state)
    {
        var body = state.Body!;
        if (body.MotionType != MotionType.Dynamic) return;
        var o = state.Component.SceneObject;
        var position = body.Position.ToN();
        var rotation = Quaternion.Normalize(body.Orientation.ToN());
        if (position == state.LastPosition && rotation == state.LastRotation) return;
        o.Position = position;
        o.Rotation = rotation;
        // Read back from the object, not copied from the locals: going through a parent transform
        // may round the values, and PrepareBody's exact comparison would take the difference for a
        // move by code.
        state.LastPosition = o.Position;
        state.LastRotation = o.Rotation;
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b, float eps) =>
        MathF.Abs(a.M11 - b.M11) <= eps && MathF.Abs(a.M12 - b.M12) <= eps && MathF.Abs(a.M13 - b.M13) <= eps &&
        MathF.Abs(a.M21 - b.M21) <= eps && MathF.Abs(a.M22 - b.M22) <= eps && MathF.Abs(a.M23 - b.M23) <= eps &&
        MathF.Abs(a.M31 - b.M31) <= eps && MathF.Abs(a.M32 - b.M32) <= eps && MathF.Abs(a.M33 - b.M33) <= eps &&
        MathF.Abs(a.M41 - b.M41) <= eps && MathF.Abs(a.M42 - b.M42) <= eps && MathF.Abs(a.M43 - b.M43) <= eps;

    // ---- ray casts --------------------------------------------------------------------------------

    /// <summary>The nearest solid collider along a ray within a distance, on the layers of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Physics.AllLayers) =>
        Raycast(origin, direction, maxDistance, out hit, layerMask, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, Rigidbody? ignore)
    {
        hit = default;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        float length = direction.Length();
        // The negated comparisons also reject NaN, for which length > 1e-9f and maxDistance > 0f
        // are both false.
        if (!(length > 1e-9f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        // Picks up colliders enabled or disabled since the last step; objects that merely moved
        // are carried over in Step.
        EnsureSynced();
        var dir = direction / length;
        rayMask = layerMask;
        rayIgnored = ignore?.State?.Body;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, rayFilter, null, out var proxy, out var normal, out var lambda);
        if (!found)
        {
            // a ray exactly along a shared edge or through a vertex of a mesh can slip between its
            // triangles: look again a hair to the side
            var side = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            // The origin shifts along two directions perpendicular to the ray, by unequal amounts,
            // to move off an edge running either way.
            var nudged = origin + Vector3.Normalize(side) * 1e-4f + Vector3.Normalize(Vector3.Cross(dir, side)) * 7e-5f;
            found = world.DynamicTree.RayCast(nudged.ToJ(), dir.ToJ(), limit, rayFilter, null, out proxy, out normal, out lambda);
        }
        rayIgnored = null;
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape, out var owner)) return false;
        // Point uses the caller's origin even after a nudged cast, so it lies on the ray asked
        // for, at the distance reported.
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = normal.ToN(),
            Distance = lambda,
            Collider = owner.Collider,
        };
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape, out var owner)) return false;
        if (rayIgnored != null && shape.RigidBody == rayIgnored) return false;
        // A collider on layer 3 needs the mask bit with value 8; AllLayers is -1, which has every
        // bit set, and so passes layer 31 as well.
        return (rayMask & (1 << (owner.Collider.SceneObject.Layer & (LayerCount - 1)))) != 0;
    }

    /// <summary>Keeps colliders on layers that ignore each other apart from each other's contacts.</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            // Parts of one compound body may touch or overlap, so pairs on the same body are
            // dropped before the layers are looked at.
            if (a.RigidBody == b.RigidBody) return false;
            if (!owner.shapeOwners.TryGetValue(a, out var ca) || !owner.shapeOwners.TryGetValue(b, out var cb)) return true;
            return owner.LayersCollide(ca.Collider, cb.Collider);
        }
    }
}
