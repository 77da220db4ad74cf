/*
 * Holds the track data of a Timeline and applies it at a given time. Timeline.Play applies the
 * tracks once at time 0 and OnFrame then does so each frame while playing. Camera and activation
 * tracks depend on the current time alone, whereas animation cues fire when the step from the last
 * time to the new one passes them. The Serializable marks let Instantiator rebuild tracks and
 * point their targets at the copy.
 */
using System.Numerics;

namespace Groundworks.Engine;

/// <summary>Moves an object (a camera or a shot) through keyed world poses; keys blend smoothly.</summary>
[Serializable]
public sealed class CameraMoveTrack
{
    public SceneObject? Target;
    public List<CameraKey> Keys = new();

    /// <summary>
    /// Keys are not sorted, and Apply expects them in ascending time.
    /// </summary>
    public CameraMoveTrack Key(float time, Vector3 position, Vector3 eulerAngles, float fieldOfView = 0f)
    {
        Keys.Add(new CameraKey { Time = time, Position = position, EulerAngles = eulerAngles, FieldOfView = fieldOfView });
        return this;
    }

    internal void Apply(float time)
    {
        if (Target is not { IsLive: true } target || Keys.Count == 0) return;
        int next = 0;
        while (next < Keys.Count && Keys[next].Time < time) next++;
        Vector3 position;
        Quaternion rotation;
        float fov;
        // At or before the first key its pose is held, and after the last key that one's.
        if (next == 0 || next >= Keys.Count)
        {
            var k = Keys[next == 0 ? 0 : Keys.Count - 1];
            position = k.Position;
            rotation = Euler.ToRotation(k.EulerAngles);
            fov = k.FieldOfView;
        }
        else
        {
            var a = Keys[next - 1];
            var b = Keys[next];
            float span = b.Time - a.Time;
            float f = span <= 0f ? 1f : (time - a.Time) / span;
            // Eases in and out of each key: with keys at 2 and 6, time 3 gives 0.25, which becomes
            // about 0.156.
            f = f * f * (3f - 2f * f);
            position = Vector3.Lerp(a.Position, b.Position, f);
            // Blends rotations, not angles, so 350 to 10 degrees of yaw turns through 20.
            rotation = Quaternion.Slerp(Euler.ToRotation(a.EulerAngles), Euler.ToRotation(b.EulerAngles), f);
            // Blends only if both keys set a field of view; otherwise the later key's value holds
            // for the whole span, and zero changes nothing.
            fov = a.FieldOfView > 0f && b.FieldOfView > 0f ? a.FieldOfView + (b.FieldOfView - a.FieldOfView) * f : b.FieldOfView;
        }
        target.Position = position;
        target.Rotation = rotation;
        if (fov > 0f)
        {
            if (target.GetComponent<CameraShot>() is { } shot) shot.FieldOfView = fov;
            if (target.GetComponent<Camera>() is { } camera) camera.FieldOfView = fov;
        }
    }
}

[Serializable]
public struct CameraKey
{
    public float Time;
    public Vector3 Position;
    public Vector3 EulerAngles;

    /// <summary>Field of view at this key; zero leaves it.</summary>
    public float FieldOfView;
}

/// <summary>Keeps an object active during its clips and inactive between them while the timeline plays.</summary>
[Serializable]
public sealed class ActivationTrack
{
    public SceneObject? Target;
    public List<TimeRange> Clips = new();

    /// <summary>Give the object back the active state it had before the timeline played, when it stops.</summary>
    public bool RevertOnStop = true;

    /// <summary>
    /// Recorded by Timeline.Play before the first Apply changes the target.
    /// </summary>
    internal bool ActiveBefore;

    public ActivationTrack Clip(float start, float end)
    {
        Clips.Add(new TimeRange { Start = start, End = end });
        return this;
    }

    internal void Apply(float time)
    {
        if (Target is not { IsLive: true } target) return;
        // The start counts and the end does not, so clips 1 to 3 and 3 to 5 join without a gap.
        // Without clips the target stays inactive during play.
        bool active = false;
        foreach (var c in Clips)
            if (time >= c.Start && time < c.End) active = true;
        target.SetActive(active);
    }
}

[Serializable]
public struct TimeRange
{
    public float Start;
    public float End;
}

/// <summary>Plays states of an animator at set times.</summary>
[Serializable]
public sealed class AnimationTrack
{
    public Animator? Target;
    public List<AnimationCue> Cues = new();

    public AnimationTrack Cue(float time, string state)
    {
        Cues.Add(new AnimationCue { Time = time, State = state });
        return this;
    }

    /// <summary>
    /// The open lower bound keeps a cue from firing twice in successive steps; Play passes -1 to 0,
    /// so a cue at 0 still fires.
    /// </summary>
    internal void Apply(float from, float to)
    {
        if (Target is not { IsLive: true } animator) return;
        foreach (var cue in Cues)
            if (cue.Time > from && cue.Time <= to) animator.Play(cue.State);
    }
}

[Serializable]
public struct AnimationCue
{
    public float Time;
    public string State;
}
