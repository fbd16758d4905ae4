namespace Chargeline.Engine.Core;

/// <summary>
/// Work a scene's builder hands off (<see cref="SceneManager.Offload{T}"/>) and waits for by yielding it:
/// a build in slices goes on with its frames while the work runs on a worker thread.
/// </summary>
public abstract class SceneWork
{
    public abstract bool IsDone { get; }

    /// <summary>Blocks until the work is done, on the thread of the world.</summary>
    internal abstract void Finish();

    /// <summary>Runs a builder's steps to the end at once, waiting for each work it yields: a scene built inside another's build.</summary>
    public static void RunAll(IEnumerable<SceneWork?> steps)
    {
        foreach (var work in steps) work?.Finish();
    }
}

/// <summary>
/// Work that gives a <typeparamref name="T"/>. What it logs on the worker is held and logged on the
/// world's thread when the result is first taken, so a run's log reads the same either way.
/// </summary>
public sealed class SceneWork<T> : SceneWork
{
    private readonly Task<(T Result, List<(LogLevel Level, string Message)> Lines)> task;
    private bool finished;

    private SceneWork(Task<(T, List<(LogLevel, string)>)> task) => this.task = task;

    public override bool IsDone => task.IsCompleted;

    /// <summary>The work's result, once it is done (it waits when it is not); rethrows what the work threw.</summary>
    public T Result
    {
        get
        {
            Finish();
            return task.Result.Result;
        }
    }

    internal static SceneWork<T> Done(T result) => new(Task.FromResult((result, new List<(LogLevel, string)>())));

    internal static SceneWork<T> OnWorker(Func<T> work) => new(Task.Run(() =>
    {
        var lines = new List<(LogLevel, string)>();
        using (Log.AddThreadSink((level, message) => lines.Add((level, message))))
        {
            return (work(), lines);
        }
    }));

    internal override void Finish()
    {
        if (finished) return;
        finished = true;
        // An exception of the work reaches the builder that takes the result.
        var (_, lines) = task.GetAwaiter().GetResult();
        foreach (var (level, message) in lines) Log.Write(level, message);
    }
}
