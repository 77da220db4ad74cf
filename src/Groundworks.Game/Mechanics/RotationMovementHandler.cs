using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// Moves one articulated part while its button is held: rotation and scaling of
/// <see cref="MoveableObject"/>, translation of this node. Each motion halts on the first frame its
/// reading has reached a limit and resumes at once when started the other way.
/// </summary>
public sealed class RotationMovementHandler : Component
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
    public Vector3 rotationVector;

    public bool isScale;
    public float MaximamOpenValue;
    public float MinimumOpenValue;
    public bool isXOpen;
    public bool isYOpen;
    public bool isZOpen;

    public float MaximamTranslateValue;
    public float MinimumTranslateValue;
    public bool isXTranslate;
    public bool isYTranslate;
    public bool isZTranslate;

    public bool isStartRotate;
    public bool isStartScale;
    public bool isStartTranslation;

    private int rotationDirectionalIdentity = 1;
    private int ScaleDirectionalIdentity = 1;
    private int TranslateDirectionalIdentity = 1;

    // the last reading of any motion; a motion without an axis flag tests against it
    private float value;

    public void startRotationNorml() { rotationDirectionalIdentity = 1; isStartRotate = true; }
    public void StartRotationReverse() { rotationDirectionalIdentity = -1; isStartRotate = true; }
    public void stopRotation() => isStartRotate = false;

    public void OpenJoint() { ScaleDirectionalIdentity = 1; isStartScale = true; }
    public void CloseJoint() { ScaleDirectionalIdentity = -1; isStartScale = true; }
    public void StopJointOperation() => isStartScale = false;

    public void MoveObjectNormal() { TranslateDirectionalIdentity = 1; isStartTranslation = true; }
    public void MoveObjectReverse() { TranslateDirectionalIdentity = -1; isStartTranslation = true; }
    public void StopObjectMovement() => isStartTranslation = false;

    // a part moved by a stick or trigger moves as far as it is pushed
    private float Step => Time.DeltaTime * Input.Actions.PartSpeed;

    protected override void OnFrame()
    {
        HandleRotation();
        HandleScaling();
        HndlingTranslation();
    }

    public void HandleRotation()
    {
        if (!isStartRotate || MoveableObject == null) return;
        if (PartLimits.TryRead(MoveableObject.LocalEulerAngles, isXrotation, isYrotation, isZrotation, out var reading))
            value = PartLimits.Signed(reading);
        if (isLimitRotation && !PartLimits.MayMove(value, MinimumRotationAngle, MaximumRotationAngle, rotationDirectionalIdentity))
            return;
        MoveableObject.Rotate(rotationVector * (Speed * rotationDirectionalIdentity * Step));
    }

    public void HandleScaling()
    {
        if (!isStartScale || MoveableObject == null) return;
        if (PartLimits.TryRead(MoveableObject.LocalScale, isXOpen, isYOpen, isZOpen, out var reading))
            value = reading;
        if (!PartLimits.MayMove(value, MinimumOpenValue, MaximamOpenValue, ScaleDirectionalIdentity)) return;
        MoveableObject.LocalScale += rotationVector * (Speed * ScaleDirectionalIdentity * Step);
    }

    public void HndlingTranslation()
    {
        if (!isStartTranslation) return;
        var node = SceneObject;
        if (PartLimits.TryRead(node.LocalPosition, isXTranslate, isYTranslate, isZTranslate, out var reading))
            value = reading;
        if (!PartLimits.MayMove(value, MinimumTranslateValue, MaximamTranslateValue, TranslateDirectionalIdentity)) return;
        node.LocalPosition += rotationVector * (Speed * TranslateDirectionalIdentity * Step);
    }
}
