/*
 * Turns the argument array into a DesktopOptions in two stages. First the nested Parser declares
 * the options and parses them, with custom parsers that attach their own error messages to values
 * they refuse. Then TryParse reads the typed values and checks the combinations that no single
 * option can judge. Messages from both stages end up in one list, and an empty list is what lets
 * the program run. The option objects tie it together: the instances registered on the root
 * command are the same ones Read later uses as keys to fetch values.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Chargeline.Desktop.Platform;
using Chargeline.Game.content;

namespace Chargeline.Desktop.Cli;

/// <summary>
/// The program's command line. <see cref="TryParse"/> either yields the options to run with or says
/// how to exit: 0 after printing the usage or the version, <see cref="ExitCode.Usage"/> after printing
/// an error and the usage to standard error, and the status of the <see cref="ValidateCommand"/> after
/// it has run.
/// </summary>
public static class DesktopCommandLine
{
    /// <summary>
    /// Parses <paramref name="args"/>. Returns null when the program should run with
    /// <paramref name="options"/>, otherwise the exit status, having written help to
    /// <paramref name="output"/> or the error and the usage to <paramref name="error"/>.
    /// </summary>
    public static int? TryParse(string[] args, TextWriter output, TextWriter error, out DesktopOptions options)
    {
        var parser = new Parser();
        var result = parser.Root.Parse(args);
        // Assigned before any return, so the out parameter holds plain defaults when the run ends
        // early. After a conflict it holds the values that were read, so callers must go by the
        // return value and not by the options.
        options = new DesktopOptions();

        var errors = result.Errors.Select(e => e.Message).ToList();
        // The root's own action marks a plain run, so any other action means that something else
        // was asked for. The comparison is by reference, so it depends on the root's action being
        // the one the Parser constructor set.
        if (errors.Count == 0 && result.Action is not null && !ReferenceEquals(result.Action, parser.Root.Action))
        {
            // Help, version, the parser's directives and the validate command do what was asked and end the run.
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        if (errors.Count == 0)
        {
            // Values are read only after a clean parse, because a refused value has no usable
            // result to fetch.
            options = parser.Read(result);
            // These checks add to the list instead of returning at the first hit, so one run
            // reports every conflict. For example, --headless --bare-floor --window-size 1280x720
            // prints two messages before the usage.
            if (options.Headless && options.Screenshot is not null)
                errors.Add("--screenshot needs a window and cannot be combined with --headless.");
            if (options.Headless && options.WindowSize is not null)
                errors.Add("--window-size sizes the window and cannot be combined with --headless.");
            if (options.Headless && options.BareFloor)
                errors.Add("--bare-floor measures drawing in the window and cannot be combined with --headless.");
        }
        if (errors.Count == 0) return null;

        foreach (var message in errors) error.WriteLine(message);
        error.WriteLine();
        // The command result is the innermost command that matched, so a mistake in a command's
        // own arguments shows that command's usage and not the program's.
        WriteUsage(parser.Root, result.CommandResult.Command, error);
        return ExitCode.Usage;
    }

    /// <summary>The usage of <paramref name="command"/>: the program's, or a command's such as validate.</summary>
    private static void WriteUsage(RootCommand root, Command command, TextWriter writer)
    {
        // Help is produced by parsing a made-up command line and invoking its help action. The
        // root is the starting point of a parse and isn't named in it, hence the bare --help. The
        // other form names one command, so it reaches only commands directly under the root.
        var help = root.Parse(command == root ? ["--help"] : [command.Name, "--help"]);
        help.Invoke(new InvocationConfiguration { Output = writer, Error = writer });
    }

    /// <summary>The command and its options, built fresh for each parse.</summary>
    private sealed class Parser
    {
        private readonly Option<string?> dataDirectory = new("--data-dir")
        {
            Description = "Where the preferences, the log and screenshots live [default: the user's data directory]",
            HelpName = "DIR",
        };

        private readonly Option<string?> scene = new("--scene")
        {
            Description = "Start in this scene instead of the starter scene",
            HelpName = "NAME",
        };

        /// <summary>
        /// The value is nullable so that an absent option (null) stays distinct from level 0, which
        /// is a valid choice.
        /// </summary>
        private readonly Option<int?> level = NumberOption("--level", "Select this level before the first gameplay scene", minimum: 0);

        /// <summary>
        /// With int.MinValue as the minimum the range check can't fail, so negative seeds are
        /// accepted.
        /// </summary>
        private readonly Option<int?> seed = NumberOption("--seed", "Seed every random draw", minimum: int.MinValue);

        private readonly Option<bool> headless = new("--headless")
        {
            Description = "No window and no audio; step the game at a fixed 1/60 s as fast as possible",
        };

        private readonly Option<int?> frames = NumberOption("--frames", "Exit after N frames", minimum: 1);

        private readonly Option<bool> autopilot = new("--autopilot")
        {
            Description = "A scripted pilot plays: it races, collects its colour, docks and takes every panel's default choice",
        };

        private readonly Option<string?> screenshot = new("--screenshot")
        {
            Description = "Save the last frame as PNG before exiting (window only)",
            HelpName = "FILE",
        };

        private readonly Option<bool> noAds = new("--no-ads")
        {
            Description = "Turn all adverts off",
        };

        /// <summary>
        /// Zero passes the minimum and is kept as a real choice; only an absent option falls back
        /// to the default cap, in Read.
        /// </summary>
        private readonly Option<int?> maxFps = NumberOption(
            "--max-fps", $"Frame cap of the window, 0 for none [default: {DesktopOptions.DefaultMaxFps}]", minimum: 0);

        private readonly Option<bool> fixedStep = new("--fixed-step")
        {
            Description = "Step the window's game a fixed 1/60 s each frame, as headless does, so a seeded run shows the same frames",
        };

        private readonly Option<(int Width, int Height)?> windowSize = new("--window-size")
        {
            Description = "Open the window at this size, centred, instead of as the last run left it",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };

        /// <summary>
        /// An unknown code must become an error here: a bare null would look the same as the option
        /// not being given.
        /// </summary>
        private readonly Option<Language?> language = new("--language")
        {
            Description = "Show the texts in this language for this run: en or zh (the stored choice and the system's language stay as they are)",
            HelpName = "en|zh",
            CustomParser = argument => Languages.FromCode(argument.Tokens[0].Value) is { } chosen ? chosen : Refuse(argument),
        };

        private readonly Option<bool> dev = new("--dev")
        {
            Description = "Developer switches, such as the test keys",
        };

        private readonly Option<bool> colourBlind = new("--colour-blind")
        {
            Description = "Show the colour-blind looks (a palette for colour-blind eyes, a symbol per colour) for this run, without storing the setting",
        };

        private readonly Option<bool> msaa = new("--msaa")
        {
            Description = "Smooth edges with 4x multisampling (cheap on a graphics card, costly on software OpenGL)",
        };

        private readonly Option<bool> bareFloor = new("--bare-floor")
        {
            Description = "Developer measure: once a race or the lobby is being played, redraw what it shows with plain window-library calls instead of the renderer",
        };

        private readonly Option<bool> stats = new("--stats")
        {
            Description = "Show the frame statistics (F3 shows and hides them)",
        };

        /// <summary>
        /// Field initialisers run before this body, so the options exist by the time they are
        /// listed. A new option has to be added both here, or the parser rejects it as unknown, and
        /// in Read, or its value is dropped.
        /// </summary>
        public Parser()
        {
            Root = new RootCommand("Chargeline: a 3D racing game of plugs, batteries and charging machines.")
            {
                dataDirectory, scene, level, seed, headless, frames, autopilot, screenshot, noAds, maxFps, fixedStep, windowSize, msaa, language, dev, bareFloor, colourBlind, stats,
                ValidateCommand.Create(),
            };
            // Playing is the program's own work, done after parsing; this action only tells the parser
            // that the program runs without a command.
            Root.SetAction(_ => ExitCode.Success);
        }

        public RootCommand Root { get; }

        /// <summary>
        /// An absent switch reads as false and an absent nullable option as null, which is passed
        /// on as "not given". Only MaxFps has a default filled in here.
        /// </summary>
        public DesktopOptions Read(ParseResult result) => new()
        {
            DataDirectory = result.GetValue(dataDirectory),
            Scene = result.GetValue(scene),
            Level = result.GetValue(level),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Autopilot = result.GetValue(autopilot),
            Screenshot = result.GetValue(screenshot),
            NoAds = result.GetValue(noAds),
            MaxFps = result.GetValue(maxFps) ?? DesktopOptions.DefaultMaxFps,
            FixedStep = result.GetValue(fixedStep),
            WindowSize = result.GetValue(windowSize),
            Msaa = result.GetValue(msaa),
            Language = result.GetValue(language),
            Dev = result.GetValue(dev),
            BareFloor = result.GetValue(bareFloor),
            ColourBlind = result.GetValue(colourBlind),
            Stats = result.GetValue(stats),
        };

        /// <summary>
        /// An integer option that reports a non-number or a value under <paramref name="minimum"/> as a
        /// parse error in words a player understands, rather than failing on conversion.
        /// </summary>
        private static Option<int?> NumberOption(string name, string description, int minimum) => new(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = argument => ParseNumber(argument, name, minimum),
        };

        private static Language? Refuse(ArgumentResult argument)
        {
            // The codes in this message come from Languages.All, while the option's description
            // and help name spell them out, so a new language means editing those by hand.
            argument.AddError($"--language takes {string.Join(" or ", Languages.All.Select(Languages.Code))}, not \"{argument.Tokens[0].Value}\"");
            return null;
        }

        /// <summary>
        /// Accepts two unsigned whole numbers joined by x or X: "1280x720" splits into 1280 and
        /// 720. NumberStyles.None refuses signs and spaces, so "-5x720" gets the format message, as
        /// do "1280", "1x2x3" and a side too large for an int. Only a well-formed pair reaches the
        /// range check, which has its own message.
        /// </summary>
        private static (int Width, int Height)? ParseSize(ArgumentResult argument)
        {
            const string name = "--window-size";
            // A missing value becomes empty text, which splits into a single side and so falls
            // through to the format error.
            string text = argument.Tokens.Count == 1 ? argument.Tokens[0].Value : "";
            string[] sides = text.Split('x', 'X');
            if (sides.Length == 2
                && int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                && int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            {
                if (WindowPlacement.IsUsableSize(width, height)) return (width, height);
                argument.AddError($"{name} must be from {WindowPlacement.MinimumWidth}x{WindowPlacement.MinimumHeight} to {WindowPlacement.MaximumSide}x{WindowPlacement.MaximumSide}, not {text}.");
                return null;
            }
            argument.AddError($"{name} needs a width and a height such as 1280x720, not '{text}'.");
            return null;
        }

        /// <summary>
        /// Each refusal pairs null with an added error; the error is what stops the run, since null
        /// alone means the option was absent.
        /// </summary>
        private static int? ParseNumber(ArgumentResult argument, string name, int minimum)
        {
            if (argument.Tokens.Count != 1)
            {
                argument.AddError($"{name} needs one number.");
                return null;
            }
            string text = argument.Tokens[0].Value;
            // Fractions, thousands separators and values beyond the int range, such as 3000000000,
            // all fail here. The invariant culture keeps the result the same on every machine.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                argument.AddError($"{name} needs a whole number, not '{text}'.");
                return null;
            }
            // The minimum itself is allowed: with a minimum of 1, --frames 1 passes and --frames 0
            // is refused.
            if (value < minimum)
            {
                argument.AddError($"{name} must be {minimum} or more, not {value}.");
                return null;
            }
            return value;
        }
    }
}
