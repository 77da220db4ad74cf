using System.Numerics;

namespace Groundworks.Engine;

/// <summary>A named state of an <see cref="Animator"/>: keyframed local transforms and activations of nodes.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";

    /// <summary>Length in seconds; zero takes the last key's time.</summary>
    public float Length;

    public bool Loop;
    public float Speed = 1f;

    /// <summary>A state to go on with when this one ends (not looping); empty: hold the last frame.</summary>
    public string NextState = "";

    public List<TransformCurve> Curves = new();
    public List<ActivationCurve> Activations = new();

    public float Duration
    {
        get
        {
            if (Length > 0f) return Length;
            float end = 0f;
            foreach (var c in Curves) foreach (var k in c.Keys) end = MathF.Max(end, k.Time);
            foreach (var a in Activations) foreach (var k in a.Keys) end = MathF.Max(end, k.Time);
            return end;
        }
    }
}

/// <summary>Keys of one node's local placement; Euler angles are blended as numbers, so turns past 180° work.</summary>
[Serializable]
public sealed class TransformCurve
{
    public SceneObject? Target;
    public bool AnimatePosition = true;
    public bool AnimateRotation = true;
    public bool AnimateScale;
    public List<TransformKey> Keys = new();

    public TransformCurve Key(float time, Vector3 localPosition, Vector3 localEulerAngles, Vector3? localScale = null)
    {
        Keys.Add(new TransformKey { Time = time, LocalPosition = localPosition, LocalEulerAngles = localEulerAngles, LocalScale = localScale ?? Vector3.One });
        return this;
    }

    internal void Apply(float time)
    {
        if (Target is not { IsLive: true } target || Keys.Count == 0) return;
        int next = 0;
        while (next < Keys.Count && Keys[next].Time < time) next++;
        TransformKey key;
        if (next == 0) key = Keys[0];
        else if (next >= Keys.Count) key = Keys[^1];
        else
        {
            var a = Keys[next - 1];
            var b = Keys[next];
            float span = b.Time - a.Time;
            float f = span <= 0f ? 1f : (time - a.Time) / span;
            key = new TransformKey
            {
                Time = time,
                LocalPosition = Vector3.Lerp(a.LocalPosition, b.LocalPosition, f),
                LocalEulerAngles = Vector3.Lerp(a.LocalEulerAngles, b.LocalEulerAngles, f),
                LocalScale = Vector3.Lerp(a.LocalScale, b.LocalScale, f),
            };
        }
        if (AnimatePosition) target.LocalPosition = key.LocalPosition;
        if (AnimateRotation) target.LocalRotation = Euler.ToRotation(key.LocalEulerAngles);
        if (AnimateScale) target.LocalScale = key.LocalScale;
    }
}

[Serializable]
public struct TransformKey
{
    public float Time;
    public Vector3 LocalPosition;
    public Vector3 LocalEulerAngles;
    public Vector3 LocalScale;
}

/// <summary>Keys that switch a node on or off: each key holds until the next.</summary>
[Serializable]
public sealed class ActivationCurve
{
    public SceneObject? Target;
    public List<ActivationKey> Keys = new();

    public ActivationCurve Key(float time, bool active)
    {
        Keys.Add(new ActivationKey { Time = time, Active = active });
        return this;
    }

    internal void Apply(float time)
    {
        if (Target is not { IsLive: true } target || Keys.Count == 0) return;
        bool active = Keys[0].Active;
        foreach (var k in Keys)
            if (k.Time <= time) active = k.Active;
        target.SetActive(active);
    }
}

[Serializable]
public struct ActivationKey
{
    public float Time;
    public bool Active;
}
