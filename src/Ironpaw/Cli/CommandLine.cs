/*
 * Turns the argument list into one LaunchOptions value or stops at the first fault with a
 * CommandLineException. Parse walks the arguments once, copying the options with one change per
 * flag; small helpers check each value and word its error. Only after the walk does it test
 * combinations of flags, so their order on the command line does not matter. Nothing is opened or
 * started here, and whether a named level exists is left to BotRuns.Find.
 */
using System.Globalization;

namespace Ironpaw.Cli;

/// <summary>Reads the program's arguments; every fault becomes one line for the player.</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text, not built from the code: a new flag, or a change to MinSide, MaxWidth or
    /// MaxHeight, must be repeated here by hand.
    /// </summary>
    public const string Usage = """
        Usage: ironpaw [options]

          --scene NAME        open this scene instead of the first one (Boot)
          --headless          run without a window: fixed 1/60 s frames, as fast as possible
          --frames N          quit after N frames with exit code 0
          --screenshot PATH   write a PNG of the last frame (needs --frames; not with --headless)
          --data-dir DIR      keep the log and preferences in DIR (default: $IRONPAW_DATA_DIR,
                              else $XDG_DATA_HOME/ironpaw, else ~/.local/share/ironpaw)
          --seed N            seed the random source, for repeatable runs
          --ads-server URL    ask this ad server for ads (default: $IRONPAW_ADS_SERVER, else none:
                              every ad fails to load and play goes on without ads)
          --width W           window width in pixels, 200 to 7680 (default 1280)
          --height H          window height in pixels, 200 to 4320 (default 720)
          --fullscreen        start in full screen
          --fixed-step        advance the game by exactly 1/60 s each frame, whatever the real
                              frame time: two runs with one --seed draw the same frames
          --bot LEVEL         let the level bot play LEVEL (career:N, city:N or survival, N counted
                              from 1) in the window, or without one with --headless; it prints
                              the result line when it stops
          --bot all           play every level of the catalogue headless, one after another, and
                              print one line per level: mode, number, name, mission, result (won,
                              lost, unfinished), game time and the reason for a level not won;
                              a fresh temporary data folder unless --data-dir is given
          --benchmark LEVEL   the bot plays LEVEL for 60 s of game time with a fixed seed in the
                              window (fixed step, no vsync), then prints the frame times
          --from-reminder DATA  the game was opened from a daily reminder carrying DATA
          --notify            show the pending daily reminder and wait for its click, without
                              starting the game (the reminder's timer runs this)
          --crash-test KIND   developer switch: once analytics may send, cause an uncaught crash
                              (KIND uncaught) or send a caught error as a report (KIND caught)
          --help              show this help

        Exit codes: 0 done (with --bot: every level won), 1 cannot run here (no display, no usable
        data folder), 2 bad command line, 3 a level the bot played was not won.

        """;

    /// <summary>
    /// Flags not given keep the defaults of LaunchOptions.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Ordinal comparison matches the switch below, where flags are case-sensitive: "--Seed" is
        // an unknown option.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Which of two would win is a guess the player should not have to make.
            string name = flag == "-h" ? "--help" : flag;
            // "-h" is recorded as "--help", so giving both counts as a repeat. Arguments without a
            // dash are not recorded; they fall through to the "unexpected argument" arm.
            if (flag.StartsWith('-') && !given.Add(name)) throw new CommandLineException($"{Shorten(name)} is given twice");
            string Value()
            {
                // A flag in the value's place means the value was left out.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                    throw new CommandLineException($"{flag} needs a value");
                // Moves the loop's own index on, so the value is not read as a flag in the next
                // round. With "--frames 60", i goes from the flag to "60" and the loop then
                // continues behind it. A value with a single dash gets through, so "--seed -5" is
                // refused by Seed with its more exact message.
                return args[++i];
            }

            // Only the matching arm runs, so Value() takes an argument just for flags that need
            // one. The last two arms must stay in this order: the guarded one catches unknown
            // options such as "--foo", the bare one everything else, including an empty argument.
            options = flag switch
            {
                "--help" or "-h" => options with { Help = true },
                "--headless" => options with { Headless = true },
                "--fullscreen" => options with { Fullscreen = true },
                "--fixed-step" => options with { FixedStep = true },
                "--notify" => options with { Notify = true },
                "--from-reminder" => options with { FromReminder = Value() },
                "--crash-test" => options with { CrashTest = CrashTest(Value()) },
                "--bot" => options with { Bot = Value() },
                "--benchmark" => options with { Benchmark = Value() },
                "--scene" => options with { Scene = Value() },
                "--frames" => options with { Frames = WholeNumber(flag, Value()) },
                "--width" => options with { Width = WindowSide(flag, Value(), MaxWidth) },
                "--height" => options with { Height = WindowSide(flag, Value(), MaxHeight) },
                "--seed" => options with { Seed = Seed(Value()) },
                "--data-dir" => options with { DataDir = Value() },
                "--ads-server" => options with { AdsServer = Value() },
                "--screenshot" => options with { ScreenshotPath = Screenshot(Value()) },
                _ when flag.StartsWith('-') => throw new CommandLineException($"unknown option '{Shorten(flag)}'"),
                _ => throw new CommandLineException($"unexpected argument '{Shorten(flag)}'"),
            };
        }

        // The checks from here on need the complete set of flags, so they cannot move into the
        // loop.
        if (options.Bot is not null && options.Benchmark is not null)
            throw new CommandLineException("--bot and --benchmark each play a level; give one of them");
        // At most one of the two is set by now, so ?? picks whichever was given.
        if ((options.Bot ?? options.Benchmark) is not null && options.Scene is not null)
            throw new CommandLineException("--scene cannot be used with --bot or --benchmark: the level chooses its scene");
        if (options.Benchmark is not null && options.Headless)
            throw new CommandLineException("--benchmark measures the window's frames; it cannot be used with --headless");
        // Only the whole-catalogue choice is refused here; a misspelt level passes and is reported
        // when the level is looked up.
        if (options.Benchmark == LaunchOptions.AllLevels)
            throw new CommandLineException("--benchmark needs one level, e.g. career:6");
        if (options.ScreenshotPath is not null && options.Headless)
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless");
        // Reached only without --headless, so a command with both faults hears about the window
        // first.
        if (options.ScreenshotPath is not null && options.Frames is null)
            throw new CommandLineException("--screenshot needs --frames N to know which frame is the last");
        return options;
    }

    /// <summary>
    /// The match is exact: "Caught" is refused. The accepted word is returned unchanged.
    /// </summary>
    static string CrashTest(string value) =>
        value is "uncaught" or "caught" ? value : throw new CommandLineException($"--crash-test needs uncaught or caught, got '{Shorten(value)}'");

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", " 5" and "1,000" are refused. Zero fails the
    /// lower bound, and 2147483648 fails because it does not fit an int; each gives the same
    /// message.
    /// </summary>
    static int WholeNumber(string flag, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n
            : throw new CommandLineException($"{flag} needs a whole number of at least 1, got '{Shorten(value)}'");

    /// <summary>Window sides no screen is smaller or larger than; beyond them the window library fails badly.</summary>
    public const int MinSide = 200, MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>
    /// Both limits are inclusive: for --height 200 and 4320 pass, 199 and 4321 do not. The lower
    /// limit is shared, while the caller passes the upper one for its side. Sizes out of range are
    /// refused, not clamped.
    /// </summary>
    static int WindowSide(string flag, string value, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= MinSide && n <= max
            ? n
            : throw new CommandLineException($"{flag} needs a whole number of pixels from {MinSide} to {max}, got '{Shorten(value)}'");

    /// <summary>A value as the message shows it: a pasted page of text is not echoed whole.</summary>
    static string Shorten(string value) => value.Length <= 40 ? value : value[..40] + "…";

    /// <summary>
    /// Unlike WholeNumber this allows 0 and the full unsigned 64-bit range, up to
    /// 18446744073709551615; one more overflows and is refused.
    /// </summary>
    static ulong Seed(string value) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n)
            ? n
            : throw new CommandLineException($"--seed needs a whole number of at least 0, got '{Shorten(value)}'");

    /// <summary>
    /// Looks at the name only, so ".PNG" passes and a missing folder is not noticed here. The path
    /// is made absolute at once, which ties a relative name to the directory the program was
    /// started in even if the current directory changes later.
    /// </summary>
    static string Screenshot(string value) =>
        value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? Path.GetFullPath(value)
            : throw new CommandLineException($"--screenshot needs a file name ending in .png, got '{Shorten(value)}'");
}
