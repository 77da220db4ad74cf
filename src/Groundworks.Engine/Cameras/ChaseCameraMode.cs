namespace Groundworks.Engine;

/// <summary>How the chase camera looks at its vehicle.</summary>
public enum ChaseCameraMode
{
    /// <summary>Behind and above the vehicle, turning with it.</summary>
    ThirdPerson,
    /// <summary>From above at a set distance and angle.</summary>
    TopDown,
}
