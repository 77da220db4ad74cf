/*
 * Turns each machine kind into lines of text and compares them with MachineFrames.txt, stopping at
 * the first line that differs. Describe builds one machine in its own game, walks its object tree
 * for colliders, bodies, movers and focus, then adds wheels and named parts. Path, Placement and
 * the F overloads write names and numbers in one fixed form, so a change to any of them, or to the
 * order of the walk, alters the text and needs the file recorded again.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Groundworks.Content.Machines;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Machines;

/// <summary>
/// What the game and the recorded solutions rely on in each machine stays as it was recorded:
/// the colliders and triggers on its parts, the bodies, the wheels' mounts and radii, the joints'
/// pivots and limits, the parts found by name and the camera focus. The drawn shapes may change
/// freely. (The root's body box, mass and drive come from the drivetrain records and are left out.)
/// Set GROUNDWORKS_RECORD_FRAMES=1 to write the file anew.
/// </summary>
public sealed class MachineFrameTests
{
    /// <summary>Parts found by name by the controllers, the levels and the cameras.</summary>
    private static readonly string[] NamedParts =
    [
        "ArmHinge", "Bed", "BedHinge", "Blade", "BladeArmHinge", "BladeLoad", "BoomHinge", "Bucket", "BucketHinge", "BucketShell",
        "Cab", "CraneCabin", "Drum", "Flatbed", "Forks", "Hook", "Jib", "JibPivotHinge", "JibSection2", "JibSection3", "JibTip",
        "Look", "PickedObject", "Rope", "RopeTop", "Tray", "Trolley", "TrackL", "TrackR", "Wheel_Front", "Mud0", "Mud1", "Mud2",
    ];

    [Fact]
    public void Every_machine_keeps_its_colliders_joints_wheels_named_parts_and_camera_focus()
    {
        var text = new StringBuilder();
        foreach (var kind in Enum.GetValues<MachineKind>()) text.Append(Describe(kind));
        // Line endings are normalised here and on the file below, so a checkout that converts them
        // to CRLF does not make every line differ.
        string actual = text.ToString().Replace("\r\n", "\n");
        string file = System.IO.Path.Combine(Folder(), "MachineFrames.txt");
        // Writing comes before reading, so a recording run compares the new text with itself and
        // passes. Differences have to be reviewed in the written file.
        if (Environment.GetEnvironmentVariable("GROUNDWORKS_RECORD_FRAMES") == "1") File.WriteAllText(file, actual);
        string expected = File.ReadAllText(file).Replace("\r\n", "\n");
        var want = expected.Split('\n');
        var got = actual.Split('\n');
        // Runs to the longer of the two texts, so lines added or lost at the end are caught too:
        // with 40 recorded lines and 39 built, the last step compares the recorded line with
        // "(nothing)".
        for (int i = 0; i < Math.Max(want.Length, got.Length); i++)
        {
            string w = i < want.Length ? want[i] : "(nothing)", g = i < got.Length ? got[i] : "(nothing)";
            Assert.True(w == g, $"line {i + 1} changed:\n  was: {w}\n  now: {g}");
        }
    }

    private static string Describe(MachineKind kind)
    {
        using var game = new GameHarness();
        var ground = game.Spawn("Ground");
        var machine = MachineCatalog.Build(kind, ground, Vector3.Zero, 0);
        var root = machine.Root;
        var s = new StringBuilder();
        s.Append("# ").Append(kind).Append('\n');
        foreach (var node in Walk(root))
        {
            foreach (var c in node.Components)
            {
                bool atRoot = node == root;
                // A solid box on the root fails the first guard, then the Collider guard as well,
                // and so writes nothing, while a trigger box on the root is recorded. The box case
                // must stay ahead of the general Collider case, or child boxes would lose their
                // centre and size.
                switch (c)
                {
                    case BoxCollider b when !atRoot || b.IsTrigger:
                        Line(s, $"box {Path(root, node)} trigger={b.IsTrigger} tag={node.Tag} center={F(b.Center)} size={F(b.Size)}");
                        break;
                    case Collider other when !atRoot:
                        Line(s, $"collider {Path(root, node)} {other.GetType().Name} trigger={other.IsTrigger} tag={node.Tag}");
                        break;
                    case Rigidbody r when !atRoot:
                        Line(s, $"body {Path(root, node)} mass={F(r.Mass)} kinematic={r.IsKinematic} gravity={r.UseGravity}");
                        break;
                    case RotationMovementHandler h:
                        Line(s, $"mover {Path(root, node)} on {Path(root, h.MoveableObject)} at {Placement(node)} speed={F(h.Speed)} axis={F(h.rotationVector)}" +
                            $" turn={h.isLimitRotation}:{F(h.MinimumRotationAngle)}..{F(h.MaximumRotationAngle)} slide={F(h.MinimumTranslateValue)}..{F(h.MaximamTranslateValue)}" +
                            $" scale={F(h.MinimumOpenValue)}..{F(h.MaximamOpenValue)} start={h.isStartRotate}");
                        break;
                    case CameraFocus f:
                        Line(s, $"focus body={Path(root, f.Body)} center={F(f.BodyCenter)} size={F(f.BodySize)} tool={Path(root, f.Tool)} tip={F(f.ToolTip)} weight={F(f.ToolWeight)}");
                        break;
                }
            }
        }
        if (machine.Vehicle is { } vehicle)
            foreach (var w in vehicle.Wheels)
            {
                // A wheel with a visual is recorded where that visual stands, converted to the
                // root's space; one without falls back to its own LocalPosition, and its path is
                // written as "-".
                string mount = w.Visual != null ? F(root.InverseTransformPoint(w.Visual.Position)) : F(w.LocalPosition);
                Line(s, $"wheel {Path(root, w.Visual)} mount={mount} radius={F(w.Radius)} steered={w.Steered}");
            }
        // A name that is not found writes no line, so a renamed or removed part shows up as a
        // mismatch against the recorded line.
        foreach (var name in NamedParts)
            if (root.FindDeep(name) is { } part) Line(s, $"named {name} = {Path(root, part)} at {Placement(part)} active={part.ActiveSelf}");
        return s.ToString();
    }

    /// <summary>
    /// Depth first, each node before its children and children in their stored order. Reordering
    /// siblings therefore changes the text even when nothing has moved.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject node)
    {
        yield return node;
        foreach (var child in node.Children)
            foreach (var inner in Walk(child)) yield return inner;
    }

    private static void Line(StringBuilder s, string line) => s.Append(line).Append('\n');

    private static string Placement(SceneObject node) => $"{F(node.LocalPosition)} turned {F(node.LocalRotation)} scaled {F(node.LocalScale)}";

    /// <summary>
    /// Names from just below the root down to the node, such as "Boom/Arm/Bucket"; the root itself
    /// is "." and a missing node is "-". Within this class the method takes the name Path, so the
    /// file helpers are written out as System.IO.Path.
    /// </summary>
    private static string Path(SceneObject root, SceneObject? node)
    {
        if (node == null) return "-";
        if (node == root) return ".";
        var parts = new List<string>();
        for (var o = node; o != null && o != root; o = o.Parent) parts.Insert(0, o.Name);
        return string.Join('/', parts);
    }

    /// <summary>
    /// Keeps at most three decimals, so 1.23456 becomes 1.235, and uses the invariant culture so
    /// the decimal mark does not depend on the computer. Values that would round to nothing are set
    /// to 0 first, or -0.0003 could be written as "-0".
    /// </summary>
    private static string F(float v) => (MathF.Abs(v) < 0.0005f ? 0f : v).ToString("0.###", CultureInfo.InvariantCulture);

    private static string F(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";

    // a rotation and its negation are the same turn: written with w >= 0
    private static string F(Quaternion q)
    {
        // With W at 0 the sign of X decides instead. For example (0, -0.707, 0, -0.707) is written
        // as (0, 0.707, 0, 0.707).
        if (q.W < 0 || (q.W == 0 && q.X < 0)) q = -q;
        return $"({F(q.X)}, {F(q.Y)}, {F(q.Z)}, {F(q.W)})";
    }

    /// <summary>
    /// The compiler fills in the path of this source file when no argument is given, so the text
    /// file is read and written beside the source rather than in the build output.
    /// </summary>
    private static string Folder([CallerFilePath] string here = "") => System.IO.Path.GetDirectoryName(here)!;
}
