// STUB: owned by services helper
using Groundworks.Game.Core;

namespace Groundworks.Game.Analytics;

public sealed class FbAnalytics : Singleton<FbAnalytics>
{
    public readonly List<string> Sent = new();
    public void LogEvent(string info) { Sent.Add(info); Log.Info("FbAnalytics: " + info); }
}
