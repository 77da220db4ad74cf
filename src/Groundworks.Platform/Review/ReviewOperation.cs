namespace Groundworks.Platform.Review;

/// <summary>
/// An asynchronous step of the store review service. The caller polls <see cref="IsDone"/> once a
/// frame; <see cref="Error"/> is null when the step succeeded.
/// </summary>
public class ReviewOperation
{
    private volatile bool done;

    public bool IsDone => done;

    public string? Error { get; private set; }

    public void Succeed() => Finish(null);

    public void Fail(string error) => Finish(string.IsNullOrEmpty(error) ? "unknown error" : error);

    protected void Finish(string? error)
    {
        if (done) return;
        Error = error;
        done = true;
    }
}

/// <summary>A review step that also yields a value when it succeeds.</summary>
public sealed class ReviewOperation<T> : ReviewOperation where T : class
{
    public T? Result { get; private set; }

    public void Succeed(T result)
    {
        if (IsDone) return;
        Result = result;
        Finish(null);
    }
}
