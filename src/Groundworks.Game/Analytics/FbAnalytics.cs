// STUB: owned by services helper
using Groundworks.Game.Core;

namespace Groundworks.Game.Analytics;

public sealed class FbAnalytics : Singleton<FbAnalytics>
{
    public bool IsLogEnabled = true;

    public void LogEvent(string info)
    {
        if (IsLogEnabled) Log.Error(info);
    }
}
