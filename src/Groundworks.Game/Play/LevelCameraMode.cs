namespace Groundworks.Game.Play;

/// <summary>The camera used while the player works.</summary>
public enum LevelCameraMode
{
    Simple = 0,
    RCC_TPS = 1,
    RCC_TOP = 2,
    None = 3,
}
