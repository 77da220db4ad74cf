namespace Groundworks.Engine;

/// <summary>
/// The actions of the control scheme as the devices hold them this frame. A key, a pad button or
/// an on-screen control holding an action ramps its value up to 1 over <see cref="RampSeconds"/>
/// (and drops it at once when let go); a trigger or stick direction gives its travel past the dead
/// zone as 0 … 1 straight away. Read after the input snapshot, so every reader sees the same.
/// Scripted input (a test, a recorded solution) holds its actions at full value at once: the
/// easing is the feel of the player's keys, and the solutions were recorded without it.
/// </summary>
public sealed class InputActions
{
    /// <summary>Seconds a held key takes to reach full value.</summary>
    public const float RampSeconds = 0.15f;

    private static readonly int Count = Enum.GetValues<GameAction>().Length;

    private readonly InputState input;
    private readonly float[] ramps = new float[Count];
    private readonly float[] values = new float[Count];
    private readonly bool[] held = new bool[Count];
    private readonly bool[] heldBefore = new bool[Count];
    private readonly int[] controlHolds = new int[Count];

    internal InputActions(InputState input) => this.input = input;

    /// <summary>
    /// While set (a new binding is awaited) no action is held, so the key being chosen does nothing else.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>0 … 1: how far the action is pressed.</summary>
    public float Value(GameAction action) => values[(int)action];

    /// <summary>-1 … 1 from a pair of actions, such as steering left and right.</summary>
    public float Axis(GameAction negative, GameAction positive) => Math.Clamp(values[(int)positive] - values[(int)negative], -1f, 1f);

    /// <summary>Any input holds the action (a trigger or stick past half way).</summary>
    public bool IsHeld(GameAction action) => held[(int)action];

    public bool WasPressed(GameAction action) => held[(int)action] && !heldBefore[(int)action];

    public bool WasReleased(GameAction action) => !held[(int)action] && heldBefore[(int)action];

    /// <summary>
    /// Scale of a machine part's speed: the travel of the stick or trigger that moves it, or 1 when
    /// a key, a button or the pointer does.
    /// </summary>
    public float PartSpeed { get; private set; } = 1f;

    /// <summary>An on-screen control holds the action (pressed by the pointer or menu focus) until <see cref="Release"/>.</summary>
    public void Hold(GameAction action) => controlHolds[(int)action]++;

    public void Release(GameAction action)
    {
        if (controlHolds[(int)action] > 0) controlHolds[(int)action]--;
    }

    internal void Update(float realSeconds, bool ease)
    {
        var bindings = input.Controls.Bindings;
        float step = ease ? Math.Clamp(realSeconds, 0f, GameTime.MaxFrameTime) / RampSeconds : 1f;
        float partAnalogue = 0f;
        bool partByButton = false;
        foreach (var info in ControlScheme.All)
        {
            int i = (int)info.Action;
            heldBefore[i] = held[i];
            var b = bindings[info.Action];
            bool digital = !Suspended && (input.GetKey(b.Primary) || input.GetKey(b.Secondary)
                                          || b.Pad.Button != PadButton.None && input.GetPadButton(b.Pad.Button) || controlHolds[i] > 0);
            float analogue = Suspended || !b.Pad.IsAnalogue ? 0f : PastDeadZone(input.GetPadAxisValue(b.Pad.Axis));
            held[i] = digital || !Suspended && b.Pad.IsAnalogue && input.GetPadAxisButton(b.Pad.Axis);
            // a whole number of frames makes the ramp: rounding must not leave it a hair short
            ramps[i] = digital ? (ramps[i] + step >= 0.999f ? 1f : ramps[i] + step) : 0f;
            values[i] = MathF.Max(ramps[i], analogue);
            if (!info.MovesPart) continue;
            partByButton |= digital;
            partAnalogue = MathF.Max(partAnalogue, analogue);
        }
        PartSpeed = partByButton || partAnalogue <= 0f ? 1f : partAnalogue;
    }

    /// <summary>A stick's or trigger's travel past the dead zone, as 0 … 1.</summary>
    public float PastDeadZone(float travel)
    {
        float dead = input.Controls.DeadZone;
        return travel <= dead ? 0f : Math.Clamp((travel - dead) / (1f - dead), 0f, 1f);
    }
}
