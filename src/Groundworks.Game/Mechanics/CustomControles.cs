/*
 * Drives a list of parts by index, with one rotation and one scaling that can run side by side.
 * The start methods only record the index, direction and running flag; OnFrame then lets
 * HandleRotation and HandleScaling move the chosen part a step per frame until a stop method
 * clears the flag. PartLimits reads the part's current angle or scale and decides whether it may
 * go further.
 */
using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// Moves several parts from one component: at most one part rotates and one scales at a time, chosen
/// by the list index the button passes. Starting another index switches the running motion to it.
/// </summary>
public sealed class CustomControles : Component
{
    [Serializable]
    public sealed class MovementProperties
    {
        public SceneObject? MoveableObject;
        public bool isRotate;
        public bool isLimitRotation;
        public float Speed;
        public float MaximumRotationAngle;
        public float MinimumRotationAngle;
        public bool isXrotation;
        public bool isYrotation;
        public bool isZrotation;
        /// <summary>
        /// Serves both motions: the axis and weight of a turn, and the growth per axis when
        /// scaling.
        /// </summary>
        public Vector3 rotationVector;
        public bool isScale;
        public float MaximamOpenValue;
        public float MinimumOpenValue;
        public bool isXOpen;
        public bool isYOpen;
        public bool isZOpen;
    }

    public PartMovementTypes PartMovementType;
    public List<MovementProperties> movementProperties = new();

    private bool isRotate;
    private bool isScale;
    private int rotationIndex;
    private int ScaleIndex;
    private int rotationDirectionalIdentity = 1;
    private int ScaleDirectionalIdentity = 1;
    /// <summary>
    /// Latest reading, shared by both handlers; it keeps its old content when TryRead finds nothing
    /// to read.
    /// </summary>
    private float value;

    // a start for an index the list does not have is a scene mistake and is ignored
    private bool IsPart(int index) => index >= 0 && index < movementProperties.Count;

    public void startRotationNorml(int index) => StartRotation(index, 1);
    public void StartRotationReverse(int index) => StartRotation(index, -1);
    /// <summary>
    /// Takes no index: it ends whichever rotation is running and leaves the scaling alone.
    /// </summary>
    public void stopRotation() => isRotate = false;

    public void OpenJoint(int index) => StartScaling(index, 1);
    public void CloseJoint(int index) => StartScaling(index, -1);
    public void StopJointOperation() => isScale = false;

    private void StartRotation(int index, int direction)
    {
        // Leaves before any field is written, so a bad index does not disturb a motion already
        // running.
        if (!IsPart(index)) return;
        rotationDirectionalIdentity = direction;
        isRotate = true;
        rotationIndex = index;
    }

    private void StartScaling(int index, int direction)
    {
        if (!IsPart(index)) return;
        ScaleDirectionalIdentity = direction;
        isScale = true;
        ScaleIndex = index;
    }

    protected override void OnFrame()
    {
        HandleRotation();
        HandleScaling();
    }

    public void HandleRotation()
    {
        // The index is checked again each frame because the public list can shrink after the
        // start.
        if (!isRotate || !IsPart(rotationIndex)) return;
        var part = movementProperties[rotationIndex];
        var target = part.MoveableObject;
        if (target == null) return;
        if (PartLimits.TryRead(target.LocalEulerAngles, part.isXrotation, part.isYrotation, part.isZrotation, out var reading))
            value = PartLimits.Signed(reading);
        // A refused step does not clear isRotate, so the motion resumes once the direction or the
        // angle allows it.
        if (part.isLimitRotation &&
            !PartLimits.MayMove(value, part.MinimumRotationAngle, part.MaximumRotationAngle, rotationDirectionalIdentity))
            return;
        // With rotationVector (0, 1, 0), Speed 30, direction -1 and a frame of 0.02 s, the step is
        // (0, -0.6, 0).
        target.Rotate(part.rotationVector * (part.Speed * rotationDirectionalIdentity * Time.DeltaTime));
    }

    public void HandleScaling()
    {
        if (!isScale || !IsPart(ScaleIndex)) return;
        var part = movementProperties[ScaleIndex];
        var target = part.MoveableObject;
        if (target == null) return;
        if (PartLimits.TryRead(target.LocalScale, part.isXOpen, part.isYOpen, part.isZOpen, out var reading))
            value = reading;
        // Scaling is checked against its limits in all cases, whereas rotation is checked only
        // with isLimitRotation set.
        if (!PartLimits.MayMove(value, part.MinimumOpenValue, part.MaximamOpenValue, ScaleDirectionalIdentity)) return;
        target.LocalScale += part.rotationVector * (part.Speed * ScaleDirectionalIdentity * Time.DeltaTime);
    }
}
