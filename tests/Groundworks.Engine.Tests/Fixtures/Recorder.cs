/*
 * Lets tests check the order in which the engine calls a component's hooks. Record attaches a
 * Recorder that appends to a list owned by the test, and several recorders may share that list,
 * told apart by label. Take then reads and empties it between steps.
 */
using Groundworks.Engine;

namespace Groundworks.Engine.Tests.Fixtures;

/// <summary>Writes "label.Hook" into a shared journal for every hook the engine calls.</summary>
public sealed class Recorder : Component
{
    public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// Without a journal the note is dropped, so a hook that ran before Journal was set would leave
    /// no trace.
    /// </summary>
    private void Note(string hook) => Journal?.Add(Label + "." + hook);

    protected internal override void OnCreated() => Note("Created");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnFirstRun() => Note("FirstRun");
    protected internal override void OnFrame() => Note("Frame");
    protected internal override void OnLateFrame() => Note("LateFrame");
    protected internal override void OnPhysicsStep() => Note("Step");
    protected internal override void OnDestroyed() => Note("Destroyed");
}

public static class RecorderExtensions
{
    public static Recorder Record(this SceneObject target, List<string> journal, string label, bool enabled = true) =>
        target.Add<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = label;
            r.Enabled = enabled;
        });

    /// <summary>The journal since the last call, as one line, then emptied.</summary>
    public static string Take(this List<string> journal)
    {
        var text = string.Join(" ", journal);
        // Emptied after the text is built, so the next Take shows new hooks alone.
        journal.Clear();
        return text;
    }
}
