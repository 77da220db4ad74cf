using Xunit;

namespace Groundworks.Testing.Reliability;

/// <summary>What a fault test needs of the system to make its fault for real.</summary>
public enum Fault
{
    /// <summary>Named pipes (mkfifo).</summary>
    NamedPipe,

    /// <summary>/dev/full and /dev/zero.</summary>
    DeviceFiles,

    /// <summary>The proc file system.</summary>
    ProcFiles,

    /// <summary>A mount namespace of its own with a tmpfs in it (unshare, as root or through a user namespace).</summary>
    MountNamespace,

    /// <summary>strace, allowed to trace a child.</summary>
    Tracing,
}

/// <summary>A fault test: skipped, with the reason, where the system can't make its fault.</summary>
public sealed class FaultFactAttribute : FactAttribute
{
    public FaultFactAttribute(params Fault[] needs) => Skip = FaultyFiles.Unavailable(needs);
}

/// <summary>A table of fault cases: skipped, with the reason, where the system can't make their fault.</summary>
public sealed class FaultTheoryAttribute : TheoryAttribute
{
    public FaultTheoryAttribute(params Fault[] needs) => Skip = FaultyFiles.Unavailable(needs);
}
