// STUB: owned by frontend helper
using Groundworks.Engine;

namespace Groundworks.Game.Garage;

public sealed class UnlockingManager : Component
{
    public static UnlockingManager? Instance;
    public int InitialTexturesCalls;
    public readonly List<(bool, Selectables.Drivables)> TextureUiCalls = new();

    protected override void OnCreated() { if (Instance is not { IsLive: true }) Instance = this; }

    public void SetInitialTextures() => InitialTexturesCalls++;
    public void SetTextureUI(bool value, Selectables.Drivables drivable) => TextureUiCalls.Add((value, drivable));
}
