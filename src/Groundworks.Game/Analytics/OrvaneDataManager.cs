// STUB: owned by services helper
using Groundworks.Engine;

namespace Groundworks.Game.Analytics;

public sealed class OrvaneDataManager : Component
{
    public static OrvaneDataManager? Instance;
    public ServerGameData _ServerGameData = new();
    public bool StartFromShopInMM;

    protected override void OnEnabled()
    {
        if (Instance is { IsLive: true } && !ReferenceEquals(Instance, this)) { Destroy(SceneObject); return; }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
    }
}
