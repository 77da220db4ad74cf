// STUB: owned by play helper
namespace Groundworks.Game.Play;

public enum LevelCameraMode
{
    Simple = 0,
    RCC_TPS = 1,
    RCC_TOP = 2,
    None = 3,
}
