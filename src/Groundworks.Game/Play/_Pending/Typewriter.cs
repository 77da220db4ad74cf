// STUB: owned by ui helper
namespace Groundworks.Engine;

public class Typewriter : Component
{
    public int Starts;
    public void StartShowingText() => Starts++;
}
