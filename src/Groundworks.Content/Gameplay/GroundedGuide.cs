using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// Lays the guidance line on the ground and draws it as a row of arrows flowing towards its end,
/// with a ring where it ends: each end of the line drops from the node it follows (a raised
/// bucket, a hook high on its rope) onto the surface below it. The line itself is not drawn; the
/// arrows lie flat, so seen end-on they shorten towards the horizon as road markings do.
/// </summary>
public sealed class GroundedGuide : Component
{
    public LineRenderer? Line;
    /// <summary>The arrows, laid along the line from its start; those beyond its length are hidden.</summary>
    public List<SceneObject> Arrows = new();
    public SceneObject? EndRing;

    /// <summary>How far above the surface the arrows lie, so they never sink into it.</summary>
    public float Lift = 0.12f;
    public float Spacing = 2.6f;
    /// <summary>Metres per second the arrows move towards the end.</summary>
    public float Speed = 2.4f;
    /// <summary>Room left without arrows at the start (under the machine) and round the end ring.</summary>
    public float StartGap = 2f, EndGap = 1.8f;

    private const float Reach = 60f;
    private float phase;

    protected override void OnLateFrame()
    {
        if (Line == null || Line.PositionCount < 2) return;
        var start = Line.GetPosition(0);
        var end = Line.GetPosition(1);
        if (start == end)
        {
            // collapsed: no line to show
            Show(0, Vector3.Zero, Vector3.Zero);
            EndRing?.SetActive(false);
            return;
        }
        start = OnGround(start);
        end = OnGround(end);
        Line.SetPosition(0, start);
        Line.SetPosition(1, end);
        phase = (phase + Speed * Time.DeltaTime) % Spacing;
        var flat = new Vector2(end.X - start.X, end.Z - start.Z);
        Show(flat.Length(), start, end);
        if (EndRing != null)
        {
            EndRing.SetActive(true);
            EndRing.Position = end;
            float pulse = 1f + 0.08f * MathF.Sin(Time.Now * 4f);
            EndRing.LocalScale = new Vector3(pulse, 1, pulse);
        }
    }

    /// <summary>Places the arrows along a line of the given length on the ground; hides the rest.</summary>
    private void Show(float length, Vector3 start, Vector3 end)
    {
        var gap = end - start;
        float yaw = MathF.Atan2(gap.X, gap.Z) * 180f / MathF.PI;
        float pitch = length > 0.01f ? -MathF.Atan2(gap.Y, length) * 180f / MathF.PI : 0f;
        for (int i = 0; i < Arrows.Count; i++)
        {
            var arrow = Arrows[i];
            float along = phase + i * Spacing;
            bool shown = along >= StartGap && along <= length - EndGap;
            if (arrow.ActiveSelf != shown) arrow.SetActive(shown);
            if (!shown) continue;
            arrow.Position = Vector3.Lerp(start, end, along / length);
            arrow.LocalEulerAngles = new Vector3(pitch, yaw, 0);
        }
    }

    /// <summary>The point on the first fixed surface below, lifted a little; machines and loads (anything with a body) are looked through.</summary>
    private Vector3 OnGround(Vector3 point)
    {
        var origin = point + new Vector3(0, 0.3f, 0);
        for (int tries = 0; tries < 8; tries++)
        {
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, Reach)) break;
            if (hit.Rigidbody == null) return new Vector3(point.X, hit.Point.Y + Lift, point.Z);
            // go on from beneath whatever was hit (a ray starting inside a body meets it at once)
            float below = MathF.Min(hit.Point.Y, hit.Collider!.Bounds.Min.Y) - 0.01f;
            origin = new Vector3(point.X, below, point.Z);
        }
        return point;
    }
}
