// Stand-ins for engine pieces that are still being written; removed as soon as the engine has them.
using System.Numerics;

namespace Groundworks.Engine
{
    public sealed class Rigidbody : Component
    {
        public bool IsKinematic;
        public Vector3 Velocity;
    }

    public sealed class Animator : Component
    {
        public string? CurrentState;
        public int Rebinds;
        /// <summary>
        /// Only records the name, so CurrentState holds the latest state played until Rebind clears
        /// it.
        /// </summary>
        public void Play(string state) => CurrentState = state;
        /// <summary>
        /// The counter tells a rebound animator from one that has never played, since CurrentState
        /// is null in both cases.
        /// </summary>
        public void Rebind() { CurrentState = null; Rebinds++; }
    }

    public sealed class VehicleController : Component;

    public static class PlayerVehicles
    {
        public static VehicleController? Active;
        public static bool Controllable;
        /// <summary>
        /// One slot serves the whole game: registering a second vehicle replaces the first and its
        /// controllable flag.
        /// </summary>
        public static void RegisterPlayerVehicle(VehicleController vehicle, bool controllable) { Active = vehicle; Controllable = controllable; }
        /// <summary>
        /// Clears Active alone; Controllable keeps the value of the last registration, so it
        /// describes a vehicle only while Active is set.
        /// </summary>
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

