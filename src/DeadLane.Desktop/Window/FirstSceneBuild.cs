using System.Diagnostics;
using System.Runtime.ExceptionServices;
using DeadLane.Game.Hosting;

namespace DeadLane.Desktop.Window;

/// <summary>
/// Builds the session's first scene on a thread of its own while the window opens and the
/// renderer loads its fonts and shaders, neither of which touches the world: the top menu's
/// build (and the compiling of its code) took about 220 ms before the window began to open.
/// The world is the builder's alone until <see cref="Join"/> returns; the log is the one thing
/// both threads write meanwhile, and its sinks here (standard error, the log file) take lines
/// from any thread.
/// </summary>
internal sealed class FirstSceneBuild
{
    // the main thread's size: a scene is a deep tree of objects built by nested calls
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread thread;
    private ExceptionDispatchInfo? failure;
    private bool joined;

    public FirstSceneBuild(HostSession session)
    {
        thread = new Thread(() => Build(session), StackBytes) { Name = "first scene", IsBackground = true };
        thread.Start();
    }

    /// <summary>When the build ended, a <see cref="Stopwatch"/> stamp.</summary>
    public long DoneStamp { get; private set; }

    /// <summary>Waits for the scene; throws what its build threw, once.</summary>
    public void Join()
    {
        thread.Join();
        if (!joined)
        {
            joined = true;
            failure?.Throw();
        }
    }

    /// <summary>Waits for the build without throwing (the start failed already, and the session is to be closed).</summary>
    public void Wait() => thread.Join();

    private void Build(HostSession session)
    {
        try
        {
            session.LoadFirstScene();
        }
        catch (Exception ex)
        {
            failure = ExceptionDispatchInfo.Capture(ex);
        }

        DoneStamp = Stopwatch.GetTimestamp();
    }
}
