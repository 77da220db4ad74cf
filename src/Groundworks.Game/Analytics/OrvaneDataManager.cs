using Groundworks.Engine;
using Groundworks.Platform;

namespace Groundworks.Game.Analytics;

/// <summary>
/// Holds the one live copy of the remote feature-switch record: the scene's values until the
/// event-analytics service reports its remote value under <see cref="ConfigKey"/>.
/// </summary>
public sealed class OrvaneDataManager : Component
{
    /// <summary>Longest remote text that is read; the record is a few hundred characters.</summary>
    public const int MaxConfigLength = 64 * 1024;

    private static OrvaneDataManager? instance;

    public ServerGameData _ServerGameData = new();
    public string DataString = "";
    public string ConfigKey = "";
    public bool StartFromShopInMM;

    /// <summary>The one live manager, or null.</summary>
    public static OrvaneDataManager? Instance => instance is { IsLive: true } ? instance : null;

    protected override void OnEnabled()
    {
        if (Instance == null)
        {
            instance = this;
            DontDestroyOnLoad(SceneObject);
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>Asks the service to refresh its remote values; the record is replaced when it reports.</summary>
    public void checkRemoteConfig()
    {
        var services = PlatformServices.Current;
        var loop = services.MainLoop;
        services.EventAnalytics.RemoteConfigsUpdated(() => loop.RunOrPost(GetRemoteConfigValue));
    }

    private void GetRemoteConfigValue()
    {
        if (!IsLive) return;
        string text = PlatformServices.Current.EventAnalytics.RetrieveRemoteConfigValue(ConfigKey, DataString) ?? "";
        ServerGameData? record = null;
        string error = $"the text is larger than {MaxConfigLength} characters";
        if (text.Length <= MaxConfigLength && JsonRecords.TryRead(text, out record, out error))
        {
            _ServerGameData = record!;
            Log.Info("Remote configuration applied.");
        }
        else
        {
            Log.Warning($"Remote configuration under \"{ConfigKey}\" was not applied ({error}); the current values stay.");
        }
    }
}
