// Stand-ins for engine pieces that are still being written; removed as soon as the engine has them.
using System.Numerics;

namespace Groundworks.Engine
{
    public sealed class Rigidbody : Component
    {
        public bool IsKinematic;
        public Vector3 Velocity;
    }

    public sealed class LineRenderer : Component
    {
        public Vector3[] Positions = new Vector3[2];
        public int PositionCount { get => Positions.Length; set => Array.Resize(ref Positions, Math.Max(0, value)); }
        public void SetPosition(int index, Vector3 position) => Positions[index] = position;
        public Vector3 GetPosition(int index) => Positions[index];
    }

    public sealed class ParticleEffect : Component
    {
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = true;
        public void Stop(bool clear = false) => IsPlaying = false;
    }

    public sealed class Material
    {
        public const string MainTex = "_MainTex";
        private readonly Dictionary<string, Vector2> offsets = new();
        public Material(string name = "Material") => Name = name;
        public Material(Material source) { Name = source.Name; foreach (var (k, v) in source.offsets) offsets[k] = v; }
        public string Name;
        public Vector2 MainTextureOffset { get => GetTextureOffset(MainTex); set => SetTextureOffset(MainTex, value); }
        public void SetTextureOffset(string name, Vector2 offset) => offsets[name] = offset;
        public Vector2 GetTextureOffset(string name) => offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;
    }

    public sealed class MeshRenderer : Component
    {
        public List<Material> SharedMaterials = new();
        private Material? own;
        public Material? SharedMaterial => SharedMaterials.Count > 0 ? SharedMaterials[0] : null;
        public Material? Material => own ??= SharedMaterial == null ? null : new Material(SharedMaterial);
    }

    public sealed class AudioClip
    {
        public string Name = "";
        public float Length = 1f;
    }

    public sealed class AudioSource : Component
    {
        public AudioClip? Clip;
        public bool Loop;
        public float Volume = 1f;
        public int Plays;
        public readonly List<AudioClip?> OneShots = new();
        public void Play() => Plays++;
        public void PlayOneShot(AudioClip? clip) => OneShots.Add(clip);
    }

    public sealed class Animator : Component
    {
        public string? CurrentState;
        public int Rebinds;
        public void Play(string state) => CurrentState = state;
        public void Rebind() { CurrentState = null; Rebinds++; }
    }

    public sealed class VehicleController : Component;

    public static class PlayerVehicles
    {
        public static VehicleController? Active;
        public static bool Controllable;
        public static void RegisterPlayerVehicle(VehicleController vehicle, bool controllable) { Active = vehicle; Controllable = controllable; }
        public static void DeRegisterPlayerVehicle() => Active = null;
    }

    public sealed class ChaseCamera : Component
    {
        public float TPSDistance;
        public float TPSHeight;
    }

    public sealed class CameraShot : Component;

    public sealed class CharacterInput : Component
    {
        public bool DeviceInput = true;
        public Vector2 MoveInput;
    }
}

namespace Groundworks.Engine.UI
{
    public sealed class Image : Component
    {
        private float fill = 1f;
        public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    }

    public sealed class Text : Component
    {
        public string Value = "";
    }

    public sealed class Button : Component
    {
        public BoundEvent OnClick = new();
        public void Click() => OnClick.Invoke();
    }
}
