/*
 * Checks how machines are drawn, using mesh data alone and no rendering. One test compares each
 * renderer's near mesh with its distant one and adds up triangles for the whole machine. The other
 * builds the garage's entries, lets TurntableFraming scale and place them, and measures the result
 * with Bounds and Corners in the space of the holder, the object the model hangs from.
 */
using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Content.Menus;
using Groundworks.Content.Scenes;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Machines;

public sealed class MachineLookTests
{
    public static TheoryData<MachineKind> Kinds => new(Enum.GetValues<MachineKind>());

    /// <summary>
    /// The plainer mesh drawn from afar keeps the near one's sub-meshes (so each meets its material)
    /// and has fewer triangles; the whole machine stays within a modest count near and far.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Distant_looks_fit_the_materials_and_cost_less(MachineKind kind)
    {
        using var game = new GameHarness();
        var machine = MachineCatalog.Build(kind, game.Spawn("Ground"), Vector3.Zero, 0);
        int near = 0, far = 0;
        // Inactive parts count as well, so a look that starts hidden is held to the same rules and
        // adds to the totals.
        foreach (var r in machine.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null) continue;
            // A renderer without a distant mesh is drawn with its near one, so it adds the same
            // count to both totals.
            var distant = r.DistantMesh ?? r.Mesh;
            Assert.True(r.SharedMaterials.Count >= distant.SubMeshes.Count, $"{kind} {r.SceneObject.Name}: {distant.SubMeshes.Count} parts, {r.SharedMaterials.Count} materials");
            Assert.Equal(r.Mesh.SubMeshes.Count, distant.SubMeshes.Count);
            Assert.True(distant.TriangleCount <= r.Mesh.TriangleCount, $"{kind} {r.SceneObject.Name} is dearer from afar");
            near += r.Mesh.TriangleCount;
            far += distant.TriangleCount;
        }
        Assert.InRange(near, 1, 25_000);
        Assert.InRange(far, 1, 8_000);
    }

    [Fact]
    public void Every_garage_machine_fills_the_turntable_and_stands_on_it()
    {
        using var game = new GameHarness();
        var turntable = game.Spawn("Turntable");
        foreach (var entry in GarageCatalog.Categories)
        {
            var holder = game.Spawn(entry.Name, turntable);
            var model = entry.Build(holder, GarageCatalog.PreviewPaint(entry.Category));
            TurntableFraming.Fit(model);
            var (min, max) = Bounds(model);
            float reach = 0f;
            // Reach is the horizontal distance from the turntable's axis to the farthest corner of
            // the bounding box, so a model standing off centre reaches farther than its width
            // suggests.
            foreach (var corner in Corners(min, max)) reach = MathF.Max(reach, new Vector2(corner.X, corner.Z).Length());
            float tall = max.Y - min.Y;
            Assert.True(reach <= TurntableFraming.Radius * 1.01f && tall <= TurntableFraming.Height * 1.01f, $"{entry.Name} reaches {reach} and stands {tall} tall");
            // Filling one measure is enough: a tall, narrow crane may meet the height while its
            // reach stays small, and a long, low machine the other way round.
            Assert.True(reach >= TurntableFraming.Radius * 0.9f || tall >= TurntableFraming.Height * 0.9f, $"{entry.Name} is small on the turntable: {reach} across, {tall} tall");
            Assert.InRange(min.Y, -0.01f, 0.01f);
        }
    }

    /// <summary>
    /// Box around the model's meshes, measured in its parent's space so that the scale and offset
    /// given by the fit are included. With no mesh at all the minimum stays above the maximum.
    /// </summary>
    private static (Vector3, Vector3) Bounds(SceneObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Matrix4x4.Invert(model.Parent!.WorldMatrix, out var toHolder);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            foreach (var corner in Corners(r.Mesh.BoundsMin, r.Mesh.BoundsMax))
            {
                // The matrices apply from left to right: mesh to world, then world to holder. All
                // eight corners are needed because a turned part can have its extremes at any of
                // them.
                var p = Vector3.Transform(corner, r.SceneObject.WorldMatrix * toHolder);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>
    /// The three lowest bits of i pick low or high for X, Y and Z; i = 5 (binary 101) gives high X,
    /// low Y, high Z.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Vector3 lo, Vector3 hi)
    {
        for (int i = 0; i < 8; i++) yield return new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
    }
}
