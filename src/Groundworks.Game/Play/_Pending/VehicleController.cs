// STUB: owned by physics helper
namespace Groundworks.Engine;

public class VehicleController : Component
{
    public bool engineRunning = true;
    public void KillEngine() => engineRunning = false;
}
