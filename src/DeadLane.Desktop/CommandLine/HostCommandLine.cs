/*
 * Turns the program's arguments into a HostOptions, or into an exit code with messages; it starts
 * nothing itself. Parse creates a fresh set of options, lets System.CommandLine match the
 * arguments to them, and answers a request for help at once. Values with a format or range go
 * through the Parse methods below, which report bad text with AddError and return an empty value
 * that is never used. Only when every value has parsed does Validate check the combinations, and
 * only when that adds no error are the values copied into the result. Messages quote the user's
 * text through SettingAssignment.Echo.
 */
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.CommandLine;
using System.Globalization;
using DeadLane.Game.Daily;
using DeadLane.Game.Hosting;
using DeadLane.Game.Profile;

namespace DeadLane.Desktop.CommandLine;

/// <summary>What parsing the command line came to: options to run with, or an exit code and what to print.</summary>
public sealed class CommandLineOutcome
{
    /// <summary>Set when the host should run.</summary>
    public HostOptions? Options { get; init; }

    /// <summary>Exit code when the host should not run (help shown: 0; bad arguments: 2).</summary>
    public int ExitCode { get; init; }

    /// <summary>
    /// Filled only together with UsageExitCode; empty after help and when the host should run.
    /// ExitCode is 0 in both of those cases, so a caller has to look at Options to tell them apart.
    /// </summary>
    public IReadOnlyList<string> Errors { get; init; } = [];
}

/// <summary>The host's command line: the options, their checks and the translation into <see cref="HostOptions"/>.</summary>
public static class HostCommandLine
{
    /// <summary>Exit code for arguments that do not make sense.</summary>
    public const int UsageExitCode = HostStartException.UsageExitCode;

    /// <summary>
    /// The option objects are also the keys by which values are read back, so parsing, Validate and
    /// the copying in Parse must share one instance. A new option needs three steps: a field here,
    /// an entry in the root command's list, without which its name is rejected as unknown, and a
    /// line in the HostOptions that Parse builds.
    /// </summary>
    private sealed class Symbols
    {
        /// <summary>
        /// Null when not given. An empty value is kept as such here and refused in Validate.
        /// </summary>
        public readonly Option<string?> DataDir = new("--data-dir")
        {
            Description = "Directory for stored settings, logs and screenshots (default: $DEADLANE_DATA_DIR, else $XDG_DATA_HOME/deadlane or ~/.local/share/deadlane).",
            HelpName = "DIR",
        };

        /// <summary>
        /// The fallback after ?? only satisfies the non-null type: ParseWhole has added an error by
        /// then, and Parse returns no options. Since the default is 1 as well, the value cannot
        /// show whether --seed was written; Validate asks the option's result for that.
        /// </summary>
        public readonly Option<int> Seed = new("--seed")
        {
            Description = "Seed of the gameplay random numbers.",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = r => ParseWhole(r, "a seed", int.MinValue, int.MaxValue) ?? 1,
        };

        public readonly Option<bool> Daily = new("--daily") { Description = "Start straight into the day's run: the day's level, vehicle and road, the plain gun and no nitro upgrades." };

        /// <summary>
        /// Null both when absent and after a bad date, but the second also adds an error, so a null
        /// that reaches HostOptions.DailyDate means that no date was given.
        /// </summary>
        public readonly Option<DateOnly?> Date = new("--date")
        {
            Description = "The UTC date the daily run uses, YYYY-MM-DD (default: today).",
            HelpName = "YYYY-MM-DD",
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
                if (DailyPlan.TryParse(text, out var date))
                {
                    return date;
                }

                r.AddError($"--date expects a date written YYYY-MM-DD, got '{SettingAssignment.Echo(text)}'.");
                return null;
            },
        };

        public readonly Option<string?> Scene = new("--scene")
        {
            Description = "Scene to load first, by name (or build number) instead of scene 0.",
            HelpName = "NAME",
        };

        /// <summary>
        /// Each --set takes one KEY=VALUE, yet all of them reach the parser in a single call. So
        /// --set a=1 --set b=2 gives two assignments, while in --set a=1 b=2 the second is left
        /// over and refused as unmatched.
        /// </summary>
        public readonly Option<SettingAssignment[]> Set = new("--set")
        {
            Description = "Write a stored setting before the first scene loads: an integer if VALUE reads as one, else a float. Repeatable.",
            HelpName = "KEY=VALUE",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = ParseAssignments,
        };

        public readonly Option<bool> Dev = new("--dev") { Description = "Development mode: the developers' keyboard shortcuts work." };

        public readonly Option<bool> Mute = new("--mute") { Description = "Start with the sound muted." };

        /// <summary>
        /// Nullable so that Parse can tell a missing option from one that names the default size.
        /// </summary>
        public readonly Option<(int Width, int Height)?> Windowed = new("--windowed")
        {
            Description = "Window size in pixels, e.g. 1600x900 (default 1280x720).",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };

        public readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen." };

        public readonly Option<bool> Headless = new("--headless") { Description = "No window, no graphics, no audio device: run --frames frames as fast as possible." };

        /// <summary>
        /// Nullable because absence matters: Validate demands a count for --screenshot, and for
        /// --headless unless an input or a replay sets the end.
        /// </summary>
        public readonly Option<int?> Frames = new("--frames")
        {
            Description = "Run this many frames, then exit.",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, "a positive number of frames", 1, int.MaxValue),
        };

        public readonly Option<float?> FrameTime = new("--frame-time")
        {
            Description = "Fixed frame duration in seconds (headless default 1/60; in a window the measured time is used unless this is given).",
            HelpName = "S",
            CustomParser = ParseFrameTime,
        };

        /// <summary>
        /// The ?? replaces only null, so a given 0 stays 0 and means no cap.
        /// </summary>
        public readonly Option<int> MaxFps = new("--max-fps")
        {
            Description = "Most frames per second in the window (default 60, the rate the game is tuned for; 0: no cap, for measuring).",
            HelpName = "N",
            DefaultValueFactory = _ => HostOptions.DefaultMaxFps,
            CustomParser = r => ParseWhole(r, "0 (no cap) or a rate", 0, HostOptions.MaxMaxFps) ?? HostOptions.DefaultMaxFps,
        };

        public readonly Option<string?> Screenshot = new("--screenshot")
        {
            Description = "After --frames frames in the window, save a PNG here and exit.",
            HelpName = "PATH",
        };

        public readonly Option<string?> Record = new("--record")
        {
            Description = "Write every frame's input (and frame time) to this file.",
            HelpName = "FILE",
        };

        public readonly Option<string?> Replay = new("--replay")
        {
            Description = "Watch a recorded run (a file of DATA/replays): in the window, or headless with --report (the same books as the run had).",
            HelpName = "FILE",
        };

        /// <summary>
        /// Takes every whole number from 1 to 16, not just the speeds that have keys.
        /// </summary>
        public readonly Option<int> ReplaySpeed = new("--replay-speed")
        {
            Description = "In the window: the speed a watched replay starts at, 1 to 16 times (the keys 1, 2 and 4 change it).",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = r => ParseWhole(r, "a speed", 1, ReplaySpeedMax) ?? 1,
        };

        public readonly Option<string?> Input = new("--input")
        {
            Description = "Replay a recorded input file or a hand-written input script.",
            HelpName = "FILE",
        };

        public readonly Option<bool> Report = new("--report") { Description = "Print one JSON object with run statistics on standard output at exit." };

        public readonly Option<bool> AllocSites = new("--alloc-sites") { Description = "With --report: list the hooks and frame phases that allocated in a run's frames (allocSites)." };

        public readonly Option<bool> Bot = new("--bot") { Description = "Let the game's autopilot play, through the same inputs a player uses." };

        /// <summary>
        /// Without the option the value is 0, the int default, which is also the value for off.
        /// </summary>
        public readonly Option<int> HudBlocks = new("--hud-blocks")
        {
            Description = "In the window: draw the interface only in every other block of N frames, and report the frame rate with and without it (measuring its cost).",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, "0 (off) or a number of frames", 0, 100_000) ?? 0,
        };

        public readonly Option<string?> WriteIcon = new("--write-icon")
        {
            Description = "Save the game's icon (a 256 x 256 PNG) to FILE and exit, for a desktop menu entry (see docs/install.md).",
            HelpName = "FILE",
        };

        public readonly Option<string?> LayoutTour = new("--layout-tour")
        {
            Description = "In the window: visit every menu panel and popup, the HUD, the pause panel and the results at four window sizes, save a screenshot of each into DIR and log what overlaps or is cut; then exit.",
            HelpName = "DIR",
        };

        public readonly Option<string?> Leaderboard = new("--leaderboard")
        {
            Description = "Use the online leaderboard server at this http(s) address from now on (remembered in the data directory); 'off' forgets it.",
            HelpName = "URL",
            CustomParser = ParseLeaderboard,
        };
    }

    /// <summary>
    /// Accepts the exact word for off, or an absolute http or https address of at most 2048
    /// characters, and returns the text as typed. The scheme test is needed because other text
    /// parses as an absolute address too: localhost:5000 reads as the scheme "localhost" and is
    /// refused.
    /// </summary>
    private static string? ParseLeaderboard(ArgumentResult r)
    {
        string text = r.Tokens.Count == 0 ? string.Empty : r.Tokens[0].Value;
        if (text == HostOptions.LeaderboardOff
            || (Uri.TryCreate(text, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps) && text.Length <= 2048))
        {
            return text;
        }

        r.AddError($"--leaderboard expects an http:// or https:// address, or '{HostOptions.LeaderboardOff}', got '{SettingAssignment.Echo(text)}'.");
        return null;
    }

    /// <summary>Parses <paramref name="args"/>; help goes to <paramref name="output"/>.</summary>
    public static CommandLineOutcome Parse(IReadOnlyList<string> args, TextWriter? output = null)
    {
        var s = new Symbols();
        var root = new RootCommand("Dead Lane: drive the endless highway, shoot the zombies that board you, dodge the traffic.")
        {
            s.DataDir, s.Seed, s.Daily, s.Date, s.Scene, s.Set, s.Dev, s.Mute, s.Windowed, s.Fullscreen, s.Headless,
            s.Frames, s.FrameTime, s.MaxFps, s.Screenshot, s.Record, s.Input, s.Replay, s.ReplaySpeed, s.Report, s.Bot, s.Leaderboard,
            s.HudBlocks, s.AllocSites, s.LayoutTour, s.WriteIcon,
        };
        // Makes a misspelt option or a stray word an error with exit code 2, so the game does not
        // start without what was asked for.
        root.TreatUnmatchedTokensAsErrors = true;
        // Does nothing, since Parse only reads the values; the one action it invokes is the help.
        root.SetAction(_ => 0);

        var result = root.Parse(args);
        // Comes before the errors are looked at, so a call for help returns the help's own exit
        // code and no messages.
        if (result.Action is HelpAction)
        {
            var config = new InvocationConfiguration();
            // Without a writer the configuration keeps its default, standard output.
            if (output != null)
            {
                config.Output = output;
            }

            return new CommandLineOutcome { ExitCode = result.Invoke(config) };
        }

        // the combinations are checked only once every value has parsed: reading a value that
        // failed to parse throws
        var errors = new List<string>();
        // Holds the library's own complaints as well as those the custom parsers added, in one
        // list.
        foreach (var e in result.Errors)
        {
            errors.Add(e.Message);
        }

        if (errors.Count == 0)
        {
            Validate(result, s, errors);
        }

        if (errors.Count > 0)
        {
            return new CommandLineOutcome { ExitCode = UsageExitCode, Errors = errors };
        }

        // Null without --windowed: the size becomes 1280x720, and WindowGiven is then true only
        // through --fullscreen. MaxFpsGiven works from the option's result instead, because a
        // default fills in the value: Implicit is false only if the user wrote the option, even
        // with the default number.
        var size = result.GetValue(s.Windowed);
        return new CommandLineOutcome
        {
            Options = new HostOptions
            {
                DataDir = result.GetValue(s.DataDir),
                Seed = result.GetValue(s.Seed),
                Scene = result.GetValue(s.Scene),
                Daily = result.GetValue(s.Daily),
                DailyDate = result.GetValue(s.Date),
                Settings = result.GetValue(s.Set) ?? [],
                Development = result.GetValue(s.Dev),
                Mute = result.GetValue(s.Mute),
                WindowWidth = size?.Width ?? 1280,
                WindowHeight = size?.Height ?? 720,
                Fullscreen = result.GetValue(s.Fullscreen),
                WindowGiven = size != null || result.GetValue(s.Fullscreen),
                MaxFpsGiven = result.GetResult(s.MaxFps) is { Implicit: false },
                Headless = result.GetValue(s.Headless),
                Frames = result.GetValue(s.Frames),
                FrameTime = result.GetValue(s.FrameTime),
                MaxFps = result.GetValue(s.MaxFps),
                ScreenshotPath = result.GetValue(s.Screenshot),
                RecordPath = result.GetValue(s.Record),
                InputPath = result.GetValue(s.Input),
                ReplayPath = result.GetValue(s.Replay),
                ReplaySpeed = result.GetValue(s.ReplaySpeed),
                Report = result.GetValue(s.Report),
                Bot = result.GetValue(s.Bot),
                HudBlocks = result.GetValue(s.HudBlocks),
                AllocSites = result.GetValue(s.AllocSites),
                LeaderboardUrl = result.GetValue(s.Leaderboard),
                LayoutTourDirectory = result.GetValue(s.LayoutTour),
                IconPath = result.GetValue(s.WriteIcon),
            },
        };
    }

    /// <summary>
    /// Adds a message for each rule broken instead of stopping at the first, so the user sees them
    /// together. It must run only after an error-free parse. Whether an option was given is asked
    /// in three ways: a value that is not null, a result that exists, or, for options with a
    /// default, a result that is not implicit.
    /// </summary>
    private static void Validate(ParseResult r, Symbols s, List<string> errors)
    {
        bool headless = r.GetValue(s.Headless);
        int? frames = r.GetValue(s.Frames);
        string? screenshot = r.GetValue(s.Screenshot);
        // an empty directory would silently fall back to the player's own data
        if (r.GetResult(s.DataDir) != null && string.IsNullOrWhiteSpace(r.GetValue(s.DataDir)))
        {
            errors.Add("--data-dir needs a directory; an empty one would mean the player's own data.");
        }

        // A headless run needs something that ends it: a frame count, an input file or a replay.
        if (headless && frames == null && r.GetValue(s.Input) == null && r.GetValue(s.Replay) == null)
        {
            errors.Add("--headless needs --frames N (how many frames to run), or --input FILE (or --replay FILE) to run until it ends.");
        }

        // An empty file name enters here too and is refused at the end of the block. Each clashing
        // option gets its own message: --replay FILE --bot --seed 5 gives two. --seed is tested
        // through Implicit because its value is never null.
        if (r.GetValue(s.Replay) is { } replay)
        {
            // a replay brings its own run: where it starts, what drives it and what it read
            foreach (var (given, name) in new (bool, string)[]
                     {
                         (r.GetValue(s.Input) != null, "--input"), (r.GetValue(s.Record) != null, "--record"), (r.GetValue(s.Bot), "--bot"),
                         (r.GetValue(s.Scene) != null, "--scene"), ((r.GetValue(s.Set) ?? []).Length > 0, "--set"),
                         (r.GetResult(s.Seed) is { Implicit: false }, "--seed"), (r.GetValue(s.FrameTime) != null, "--frame-time"),
                         (r.GetValue(s.Daily), "--daily"),
                     })
            {
                if (given)
                {
                    errors.Add($"--replay plays the run as it was recorded; it cannot be combined with {name}.");
                }
            }

            if (string.IsNullOrWhiteSpace(replay))
            {
                errors.Add("--replay needs a file.");
            }
        }

        if (screenshot != null && frames == null)
        {
            errors.Add("--screenshot needs --frames N (how many frames to render first).");
        }

        // Independent of the check above: --headless --screenshot a.png alone gives three
        // messages, for the missing end of the run, the missing frame count and the missing
        // window.
        if (headless && screenshot != null)
        {
            errors.Add("--screenshot needs the window; it cannot be combined with --headless.");
        }

        if (r.GetValue(s.AllocSites) && !r.GetValue(s.Report))
        {
            errors.Add("--alloc-sites lists its sites in the report: it needs --report.");
        }

        // The result is tested first because an absent option also reads as null, which would pass
        // for a blank name and make every start without --write-icon an error.
        if (r.GetResult(s.WriteIcon) != null && string.IsNullOrWhiteSpace(r.GetValue(s.WriteIcon)))
        {
            errors.Add("--write-icon needs a file name.");
        }

        if (headless && r.GetValue(s.LayoutTour) != null)
        {
            errors.Add("--layout-tour saves screenshots of the window; it cannot be combined with --headless.");
        }

        if (r.GetResult(s.LayoutTour) != null && string.IsNullOrWhiteSpace(r.GetValue(s.LayoutTour)))
        {
            errors.Add("--layout-tour needs a directory for its screenshots.");
        }

        if (r.GetValue(s.Fullscreen) && r.GetResult(s.Windowed) != null)
        {
            errors.Add("--windowed and --fullscreen exclude each other.");
        }

        if (r.GetValue(s.Daily) && r.GetValue(s.Scene) != null)
        {
            errors.Add("--daily plays the day's level; it cannot be combined with --scene.");
        }

        if (r.GetValue(s.Scene) is { } scene && string.IsNullOrWhiteSpace(scene))
        {
            errors.Add("--scene needs a scene name.");
        }

        string? input = r.GetValue(s.Input);
        // The input is only read, so it must exist already; the recording is written, so its file
        // may be missing.
        if (input != null && !File.Exists(input))
        {
            errors.Add($"--input: no such file '{SettingAssignment.Echo(input)}'.");
        }

        string? record = r.GetValue(s.Record);
        // Blank names are sorted out first, so the path comparison gets a real name to resolve.
        if (record != null && string.IsNullOrWhiteSpace(record))
        {
            errors.Add("--record needs a file name.");
        }
        else if (record != null && input != null && RealPath.Of(record) == RealPath.Of(input))
        {
            // through a link or another spelling the recording would overwrite the script it replays
            errors.Add("--record and --input name the same file.");
        }

        if (screenshot != null && string.IsNullOrWhiteSpace(screenshot))
        {
            errors.Add("--screenshot needs a file name.");
        }
    }

    /// <summary>
    /// Goes on after a bad entry so that each one is reported. Its slot keeps the default value,
    /// which no one sees, because the added error makes Parse drop the whole array. The order of
    /// the command line is kept.
    /// </summary>
    private static SettingAssignment[] ParseAssignments(ArgumentResult result)
    {
        var list = new SettingAssignment[result.Tokens.Count];
        for (int i = 0; i < result.Tokens.Count; i++)
        {
            // KnownKeyIsInteger answers true or false for a key the game stores and null for any
            // other; only with null does the look of the value decide between integer and float.
            if (SettingAssignment.TryParse(result.Tokens[i].Value, KnownKeyIsInteger, out var a, out string error))
            {
                list[i] = a;
            }
            else
            {
                result.AddError(error);
            }
        }

        return list;
    }

    // a key the game stores keeps its own type, whatever the value looks like
    private static bool? KnownKeyIsInteger(string key) =>
        ProfileKeys.Find(key) is { } known ? known.Type == ProfileValueType.Int : null;

    /// <summary>Fastest start speed of a watched replay (checks in a software-rendered window use it).</summary>
    public const int ReplaySpeedMax = 16;

    /// <summary>
    /// Returns null after adding an error, so callers that need a plain int put a fallback behind
    /// it. The text is read as a long and compared with int bounds, which makes the cast lossless:
    /// 3000000000 parses and is then refused by the range. Only digits with a leading sign are
    /// allowed, so "1,000", "1e3" and " 5" fail. For --replay-speed 20 the message reads:
    /// --replay-speed expects a speed, a whole number from 1 to 16; got '20'.
    /// </summary>
    private static int? ParseWhole(ArgumentResult result, string what, int min, int max)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // The parser is shared, so the name for the message comes from the option that owns the
        // argument.
        string name = result.Parent is OptionResult o ? o.Option.Name : "the option";
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) && v >= min && v <= max)
        {
            return (int)v;
        }

        result.AddError(string.Create(CultureInfo.InvariantCulture, $"{name} expects {what}, a whole number from {min} to {max}; got '{SettingAssignment.Echo(text)}'."));
        return null;
    }

    /// <summary>
    /// Splits at the first x of either case and allows only digits on both sides. "x900" fails
    /// because nothing stands before the x, "1600x900x2" because "900x2" is not a number.
    /// </summary>
    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        int x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // The bounds are inclusive. A well-formed size outside them, such as 100x100, gets its
            // own message, so the user learns that the numbers are wrong and not the form.
            if (w is >= 160 and <= 16384 && h is >= 120 and <= 16384)
            {
                return (w, h);
            }

            result.AddError($"--windowed: {w}x{h} is outside 160x120 … 16384x16384.");
            return null;
        }

        result.AddError($"--windowed expects WIDTHxHEIGHT such as 1280x720, got '{SettingAssignment.Echo(text)}'.");
        return null;
    }

    /// <summary>
    /// Takes seconds above 0 and up to 1 inclusive, with a point as the decimal mark whatever the
    /// system's language; exponents such as 1e-2 work.
    /// </summary>
    private static float? ParseFrameTime(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // "NaN" and "Infinity" parse as floats, so IsFinite is needed to send them to the message
        // about the form. A value too small for a float, such as 1e-50, becomes 0 and is refused
        // by the range instead.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
        {
            if (v is > 0f and <= 1f)
            {
                return v;
            }

            result.AddError($"--frame-time must be more than 0 and at most 1 second, got {SettingAssignment.Echo(text)}.");
            return null;
        }

        result.AddError($"--frame-time expects seconds such as 0.016667, got '{SettingAssignment.Echo(text)}'.");
        return null;
    }
}
