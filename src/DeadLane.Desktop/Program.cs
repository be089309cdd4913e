using DeadLane.Desktop.CommandLine;
using DeadLane.Game.Hosting;

namespace DeadLane.Desktop;

internal static class Program
{
    /// <summary>The runtime's switch for how long it waits without new code before promoting hot methods.</summary>
    public const string CallCountingDelay = "DOTNET_TC_CallCountingDelayMs";

    /// <summary>The runtime's own default for it, which the window asks for.</summary>
    public const string WindowCallCountingDelayMs = "100";

    private static int Main(string[] args)
    {
        AskWindowCallCountingDelay(args);
        FixedVectorPath.Ensure();
        Window.StartupClock.Mark("main");
        var outcome = HostCommandLine.Parse(args);
        if (outcome.Options == null)
        {
            foreach (string e in outcome.Errors)
            {
                Console.Error.WriteLine("deadlane: " + e);
            }

            if (outcome.Errors.Count > 0)
            {
                Console.Error.WriteLine("Try --help for the list of options.");
            }

            return outcome.ExitCode;
        }

        if (outcome.Options.IconPath is { } icon)
        {
            if (Window.GameIcon.Write(icon))
            {
                return 0;
            }

            Console.Error.WriteLine("deadlane: could not write the icon to " + icon);
            return 1;
        }

        try
        {
            return outcome.Options.Headless ? HeadlessRunner.Run(outcome.Options, HostServices.Local) : Window.WindowHost.Run(outcome.Options);
        }
        catch (HostStartException ex)
        {
            Console.Error.WriteLine("deadlane: " + ex.Message);
            return ex.ExitCode;
        }
    }

    /// <summary>
    /// The runtime configuration promotes hot code to optimized code from its first calls (a delay
    /// of 0), which the headless simulation needs. At the window's start that recompiled start code
    /// that runs once, about 300 ms of processor time on the runtime's background thread beside the
    /// start's own work, before the top menu's first frame. The window asks for the runtime's usual
    /// delay instead, through the environment of the restart onto the fixed vector path (the one
    /// moment before the runtime reads it); a player's own setting is kept, and without the restart
    /// the configured delay holds.
    /// </summary>
    private static void AskWindowCallCountingDelay(string[] args)
    {
        if (Environment.GetEnvironmentVariable(CallCountingDelay) == null
            && Environment.GetEnvironmentVariable(FixedVectorPath.Switch) == null
            && !args.Any(a => a.StartsWith("--headless", StringComparison.Ordinal)))
        {
            Environment.SetEnvironmentVariable(CallCountingDelay, WindowCallCountingDelayMs);
        }
    }
}
