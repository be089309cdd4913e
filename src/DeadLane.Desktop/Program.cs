using DeadLane.Desktop.CommandLine;
using DeadLane.Game.Hosting;

namespace DeadLane.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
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
}
