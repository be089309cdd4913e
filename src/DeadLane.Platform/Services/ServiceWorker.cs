using System.Collections.Concurrent;

namespace DeadLane.Platform.Services;

/// <summary>
/// One background thread for slow service work (the leaderboard database, starting the URL
/// opener): jobs run one at a time in the order given, and each job's result goes back to the main
/// thread through the world's <see cref="MainThreadQueue"/>. Disposing lets the queued jobs finish
/// (up to a time limit), so a score handed over just before exit still reaches its store.
/// </summary>
public sealed class ServiceWorker : IDisposable
{
    private readonly BlockingCollection<Action> jobs = new();
    private readonly MainThreadQueue main;
    private readonly Thread thread;
    private readonly TimeSpan drainLimit;
    private int outstanding;
    private bool disposed;

    public ServiceWorker(MainThreadQueue main, string name = "services", TimeSpan? drainLimit = null)
    {
        this.main = main;
        this.drainLimit = drainLimit ?? TimeSpan.FromSeconds(5);
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Jobs queued or running.</summary>
    public int Busy => Volatile.Read(ref outstanding);

    /// <summary>
    /// Runs <paramref name="work"/> on the worker, then <paramref name="onMain"/> with its result
    /// on the main thread. A job that throws hands its exception to <paramref name="onMain"/>'s
    /// caller as a failed <see cref="ServiceResult{T}"/>, never to the worker.
    /// </summary>
    public void Run<T>(Func<T> work, Action<ServiceResult<T>> onMain)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(onMain);
        Action job = () =>
        {
            ServiceResult<T> result;
            try
            {
                result = ServiceResult<T>.Ok(work());
            }
            catch (Exception ex)
            {
                result = ServiceResult<T>.Failed(ex);
            }

            main.Post(() => onMain(result));
            Interlocked.Decrement(ref outstanding);
        };

        Interlocked.Increment(ref outstanding);
        if (disposed || !TryAdd(job))
        {
            // shut down: finish on the caller's thread, the result still arrives through the queue
            job();
        }
    }

    /// <summary>Waits until every queued job has run (tests, the report at exit); false on time-out.</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (Busy > 0)
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        jobs.CompleteAdding();
        thread.Join(drainLimit);
        if (!thread.IsAlive)
        {
            jobs.Dispose();
        }
    }

    private bool TryAdd(Action job)
    {
        try
        {
            return jobs.TryAdd(job);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void Loop()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            job();
        }
    }
}

/// <summary>The outcome of a job of the <see cref="ServiceWorker"/>: a value or the exception that stopped it.</summary>
public readonly struct ServiceResult<T>
{
    private ServiceResult(T? value, Exception? error)
    {
        Value = value;
        Error = error;
    }

    public T? Value { get; }

    public Exception? Error { get; }

    public bool Succeeded => Error == null;

    public static ServiceResult<T> Ok(T value) => new(value, null);

    public static ServiceResult<T> Failed(Exception error) => new(default, error);
}
