// STUB: owned by physics helper
namespace Groundworks.Engine;

public class Timeline : Component
{
    public event Action<Timeline>? Stopped;
    public void Stop() => Stopped?.Invoke(this);
}
