using Groundworks.Engine;

namespace Groundworks.Game.Core;

/// <summary>Holds the selected mode across scenes; one live instance for the whole run.</summary>
public sealed class GlobalDataManager : Component
{
    public static GlobalDataManager? Instance;

    public Modes ModeType = Modes.CareerMode;
    public string CurrentMode = "";
    public string CurrentLevel = "";

    /// <summary>The registered instance when it is still live.</summary>
    public static GlobalDataManager? Live => Instance is { IsLive: true } ? Instance : null;

    protected override void OnCreated()
    {
        if (Live == null) Instance = this;
        else Destroy(SceneObject);
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetMode(Modes mode) => ModeType = mode;

    public Modes GetMode() => ModeType;
}
