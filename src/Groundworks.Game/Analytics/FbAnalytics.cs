// STUB: owned by services helper
using Groundworks.Game.Core;

namespace Groundworks.Game.Analytics;

public sealed class FbAnalytics : Singleton<FbAnalytics>
{
    public void LogEvent(string info) => Log.Info("FbAnalytics event: " + info);
}
