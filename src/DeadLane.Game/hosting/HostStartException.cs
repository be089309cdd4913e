namespace DeadLane.Game.Hosting;

/// <summary>
/// A start-up problem the user can fix (unknown scene, unreadable input file, a data directory in
/// use); printed without a stack trace and ending the program with <see cref="ExitCode"/>.
/// </summary>
public sealed class HostStartException : Exception
{
    /// <summary>Exit code of a start refused by its surroundings rather than its arguments (no display, a second copy).</summary>
    public const int EnvironmentExitCode = 1;

    /// <summary>Exit code of a bad argument.</summary>
    public const int UsageExitCode = 2;

    public HostStartException()
    {
    }

    public HostStartException(string message)
        : base(message)
    {
    }

    public HostStartException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public HostStartException(string message, int exitCode)
        : base(message) => ExitCode = exitCode;

    /// <summary>2 (a bad argument) unless the problem lies outside the command line.</summary>
    public int ExitCode { get; } = UsageExitCode;
}
