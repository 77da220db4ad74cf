using Groundworks.Engine;

namespace Groundworks.Testing.Fakes;

/// <summary>
/// A keyboard read the way the desktop host reads one: which keys are down at the moment of the
/// read, and the queue of presses since the last read. A tap (<see cref="Tap"/>) goes down and up
/// between two reads, as a quick press does when frames are long.
/// </summary>
public sealed class PolledKeyboard : IInputSource
{
    private readonly HashSet<Key> down = new();
    private readonly List<Key> pressed = new();

    public void Down(Key key)
    {
        if (down.Add(key)) pressed.Add(key);
    }

    public void Up(Key key) => down.Remove(key);

    public void Tap(Key key)
    {
        Down(key);
        Up(key);
    }

    public bool IsDown(Key key) => down.Contains(key);

    public void Read(InputFrame frame)
    {
        frame.KeysDown.Clear();
        foreach (var key in down) frame.KeysDown.Add(key);
        frame.KeysTapped.Clear();
        foreach (var key in pressed)
            if (!down.Contains(key)) frame.KeysTapped.Add(key);
        pressed.Clear();
        frame.PadButtonsDown.Clear();
        frame.PadConnected = false;
        frame.PointerDown = false;
        frame.HasFocus = true;
    }
}
