namespace Groundworks.Game.Garage;

/// <summary>Applies a paint colour to a vehicle type.</summary>
public interface IItemUnlocker
{
    void UnlockNewTexture(Selectables.Drivables d, Selectables.TextureColor t);
}
