namespace Groundworks.Engine;

/// <summary>Mono PCM samples in -1 … 1 at a sample rate.</summary>
public sealed class AudioClip
{
    private readonly float[] samples = [];
    private readonly int sampleRate;
    private readonly Task<AudioClip>? making; // set for a clip made later

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    private AudioClip(string name, Task<AudioClip> making)
    {
        Name = name;
        this.making = making;
    }

    /// <summary>
    /// A clip made on a worker thread, so that a long synthesis stays off the caller's path: until it
    /// is <see cref="IsReady"/> the mixer plays it as silence; reading its samples before then waits for them.
    /// Clips are made one at a time, in the order asked for, so that making them takes one core, not all.
    /// </summary>
    public static AudioClip Later(string name, Func<AudioClip> make)
    {
        lock (QueueLock)
        {
            var next = queue.ContinueWith(_ => make(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            queue = next;
            return new AudioClip(name, next);
        }
    }

    /// <summary>
    /// Clips asked for from now on are not made until <see cref="MakeHeldClips"/> (or until one of them
    /// is read): a game starting up holds them until its first frame is on screen, so that their
    /// synthesis does not take a core from it.
    /// </summary>
    public static void HoldClips()
    {
        lock (QueueLock)
        {
            if (held != null) return;
            var gate = held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            queue = queue.ContinueWith(_ => gate.Task, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>Lets the clips held since <see cref="HoldClips"/> be made.</summary>
    public static void MakeHeldClips()
    {
        lock (QueueLock)
        {
            held?.TrySetResult();
            held = null;
        }
    }

    private static readonly object QueueLock = new();
    private static Task queue = Task.CompletedTask; // the clip made last
    private static TaskCompletionSource? held;

    public string Name;

    /// <summary>True once the samples exist.</summary>
    public bool IsReady => making == null || making.IsCompleted;

    public float[] Samples => making == null ? samples : Made().Samples;
    public int SampleRate => making == null ? sampleRate : Made().SampleRate;

    // waits for the samples, first letting held clips be made: a clip read is needed now
    private AudioClip Made()
    {
        if (!making!.IsCompleted) MakeHeldClips();
        return making.GetAwaiter().GetResult();
    }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
