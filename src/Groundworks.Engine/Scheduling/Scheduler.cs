/*
 * Keeps timed work in two lists, which RunDue walks in order: due calls first, then sequences that
 * are ready. Cancelling, stopping or finishing only marks an entry; the sweep at the end of RunDue
 * removes it, so indexes hold while called code adds or ends entries. Start runs a sequence up to
 * its first wait at once, and later RunDue passes go through IsReady to Advance. Invoke and Start
 * raise a counter on the component, Kill and End lower it, and the cancel and query methods use it
 * to skip the search.
 */
namespace Groundworks.Engine;

/// <summary>
/// Delayed and repeated calls by method name (game time) and timed sequences. A sequence stops when
/// its component's object is deactivated or destroyed; a delayed call survives deactivation and
/// ends with destruction.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Tolerance in seconds for rounding in summed times: a call due at 0.3 still runs when the
    /// clock reads 0.2999999, instead of a frame later.
    /// </summary>
    private const double Epsilon = 1e-6;

    private sealed class Call
    {
        public Component Target = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Repeat;
        public bool Dead;
    }

    private readonly GameEngine engine;
    private readonly List<Call> calls = new();
    /// <summary>
    /// Swept Call objects kept for reuse. Invoke must set every field again, Dead included, because
    /// an object comes back still marked dead.
    /// </summary>
    private readonly Stack<Call> spareCalls = new();
    private readonly List<Sequence> sequences = new();
    /// <summary>
    /// Set by both Kill and End; without it the sweep is skipped and ended entries stay listed.
    /// </summary>
    private bool anyDead;
    private static readonly Predicate<Call> IsDeadCall = c => c.Dead;
    private static readonly Predicate<Sequence> IsStopped = s => !s.IsRunning;

    internal Scheduler(GameEngine engine) => this.engine = engine;

    public int PendingCallCount
    {
        get { int n = 0; foreach (var c in calls) if (!c.Dead) n++; return n; }
    }

    public int RunningSequenceCount
    {
        get { int n = 0; foreach (var s in sequences) if (s.IsRunning) n++; return n; }
    }

    // ---- calls by name -------------------------------------------------------------------------

    internal void Invoke(Component target, string methodName, float delay, float repeat)
    {
        if (!target.IsLive) return;
        var action = target.ResolveMethod(methodName);
        if (action == null)
        {
            engine.Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new Call();
        call.Target = target;
        call.Name = methodName;
        call.Action = action;
        // A negative delay counts as zero, and even then the call waits for RunDue; it never runs
        // inside Invoke.
        call.Due = engine.Time.GameSeconds + Math.Max(0f, delay);
        call.Repeat = repeat;
        call.Dead = false;
        calls.Add(call);
        target.PendingCalls++;
    }

    internal void CancelInvokes(Component target, string? methodName)
    {
        if (target.PendingCalls == 0) return;
        foreach (var c in calls)
            if (!c.Dead && c.Target == target && (methodName == null || c.Name == methodName)) Kill(c);
    }

    internal bool IsInvoking(Component target, string? methodName)
    {
        if (target.PendingCalls == 0) return false;
        foreach (var c in calls)
            if (!c.Dead && c.Target == target && (methodName == null || c.Name == methodName)) return true;
        return false;
    }

    private void Kill(Call c)
    {
        // A second Kill must not lower the counter again, or CancelInvokes and IsInvoking would
        // return early while calls are still pending.
        if (c.Dead) return;
        c.Dead = true;
        c.Target.PendingCalls--;
        anyDead = true;
    }

    // ---- sequences --------------------------------------------------------------------------

    internal Sequence? Start(Component owner, IEnumerator<Wait> steps)
    {
        if (!owner.IsLive || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"Sequence couldn't be started because '{owner.SceneObject?.Name}' is inactive.");
            // Start takes over the steps even when it refuses them, so it disposes them here.
            steps.Dispose();
            return null;
        }
        var sequence = new Sequence(owner, steps);
        sequences.Add(sequence);
        owner.RunningSequences++;
        // The first step runs before the caller gets the sequence, which may therefore already
        // have ended when it is returned.
        Advance(sequence);
        return sequence;
    }

    internal void Stop(Sequence? sequence)
    {
        if (sequence == null || !sequence.IsRunning) return;
        // Ended before its frames are disposed, so cleanup code that calls Stop again returns at
        // the check above.
        End(sequence);
        foreach (var frame in sequence.Stack)
        {
            try { frame.Dispose(); }
            catch (Exception e) { engine.Log.Exception(e); }
        }
        sequence.Stack.Clear();
    }

    private void End(Sequence sequence)
    {
        sequence.IsRunning = false;
        sequence.Owner.RunningSequences--;
        anyDead = true;
    }

    internal void StopAll(Component owner)
    {
        if (owner.RunningSequences == 0) return;
        foreach (var s in sequences)
            if (s.IsRunning && s.Owner == owner) Stop(s);
    }

    internal void Forget(Component component)
    {
        StopAll(component);
        CancelInvokes(component, null);
    }

    // ---- the frame step -----------------------------------------------------------------------

    internal void RunDue()
    {
        var time = engine.Time;
        // The count is fixed here, so a call added by a running action waits for the next RunDue,
        // even with zero delay.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Dead) continue;
            if (!c.Target.IsLive) { Kill(c); continue; }
            if (time.GameSeconds + Epsilon < c.Due) continue;
            // Settled before the action runs, so the action can cancel its own repeat or invoke
            // itself anew. The next time builds on the due time, not the clock: due at 1.0 with
            // repeat 0.5 and run at 1.02, it is next due at 1.5. A late call runs once per pass
            // until it catches up.
            if (c.Repeat > 0f) c.Due += c.Repeat;
            else Kill(c);
            try { c.Action(); }
            catch (Exception e) { engine.Log.Exception(e); }
        }

        count = sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var s = sequences[i];
            if (!s.IsRunning) continue;
            if (!s.Owner.IsLive) Stop(s);
            else if (IsReady(s, time)) Advance(s);
        }

        if (anyDead)
        {
            // References are cleared so that a spare call doesn't keep its component alive.
            for (int i = 0; i < calls.Count; i++)
                if (calls[i].Dead) { calls[i].Target = null!; calls[i].Action = null!; spareCalls.Push(calls[i]); }
            calls.RemoveAll(IsDeadCall);
            sequences.RemoveAll(IsStopped);
            anyDead = false;
        }
    }

    private static bool IsReady(Sequence s, GameTime time)
    {
        // A wait lasts at least until the next frame, even one of zero seconds: set on frame 10,
        // it ends on frame 11 at the earliest.
        if (time.CurrentFrame <= s.WaitSetOnFrame) return false;
        switch (s.Current.What)
        {
            case Wait.Kind.GameSeconds: return time.GameSeconds + Epsilon >= s.ResumeAt;
            case Wait.Kind.RealSeconds: return time.RealSeconds + Epsilon >= s.ResumeAt;
            case Wait.Kind.Condition:
                try { return s.Current.Until!(); }
                catch (Exception e) { GameEngine.CurrentOrNull?.Log.Exception(e); return true; }
            default: return true;
        }
    }

    private void Advance(Sequence s)
    {
        // Entering or finishing a nested sequence costs no frame: the loop goes on until a step
        // yields a real wait or the sequence ends.
        while (s.IsRunning)
        {
            var top = s.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                engine.Log.Exception(e);
                // An exception in a nested frame ends the whole sequence; the outer frames don't
                // get to handle it.
                Stop(s);
                return;
            }
            // Stop has already emptied the stack, so removing the top frame below would fail.
            if (!s.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                top.Dispose();
                s.Stack.RemoveAt(s.Stack.Count - 1);
                if (s.Stack.Count == 0) { End(s); return; }
                continue;
            }
            var wait = top.Current;
            if (wait.What == Wait.Kind.Nested && wait.Inner != null)
            {
                s.Stack.Add(wait.Inner);
                continue;
            }
            s.Current = wait;
            s.WaitSetOnFrame = engine.Time.CurrentFrame;
            s.ResumeAt = wait.What switch
            {
                Wait.Kind.GameSeconds => engine.Time.GameSeconds + wait.Seconds,
                Wait.Kind.RealSeconds => engine.Time.RealSeconds + wait.Seconds,
                _ => 0,
            };
            return;
        }
    }
}
