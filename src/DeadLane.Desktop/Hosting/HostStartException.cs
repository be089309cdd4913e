namespace DeadLane.Desktop.Hosting;

/// <summary>A start-up problem the user can fix (unknown scene, unreadable input file); printed without a stack trace.</summary>
public sealed class HostStartException : Exception
{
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
}
