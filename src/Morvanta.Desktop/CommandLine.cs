/*
 * Turns the program's arguments into one immutable settings record, or into a message saying why
 * they are refused. Parse reads the arguments from left to right, lets small helpers check each
 * value, and then checks the combinations that depend on several options. Helpers report a bad
 * value by throwing FormatException, which Parse turns into its error result. OnlineSeries and
 * SingleDevice are worked out from the parsed options, and since Offline decides between them, at
 * most one is not null.
 */
using System.Globalization;
using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Rules;

namespace Morvanta.Desktop;

/// <summary>The game's command line: every option is optional; an unknown or malformed one is an error.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// The defaults are written out here by hand, so a change to a property's initial value, to
    /// EmbeddedServices.DefaultPort or to the fallbacks in the two series properties must be
    /// repeated in this text.
    /// </summary>
    public const string Usage = """
        Usage: Morvanta.Desktop [options]

          --server URL         play through a standalone server (default: the embedded services)
          --services-port N    port of the embedded services (default 39540): a game that finds
                               another game's services answering there plays through them; 0
                               starts services of its own on a free port
          --profile DIR        user data folder (default: the platform's user data folder)
          --headless           run the frame loop without a window
          --speed X            run the game clock X times faster (default 1); online only the
                               match runs faster, the menus and the waiting room keep real time;
                               "max" with --headless --offline runs it as fast as the processor allows
          --autoplay           the local player rolls and taps on its own; without --offline it
                               also logs in as a guest, searches a public game at the lowest bid,
                               prints a match-result line per match and ends after the last one
          --offline            play matches against bots on this device instead of logging in
          --table two|four     table of the offline or autoplayed matches (default two)
          --mode classic|quick|master
                               rule set of the offline or autoplayed matches (default classic)
          --matches K          offline or autoplayed matches to play one after another (default 1)
          --seed N             seed every random draw, so a run can be played again alike
          --match-log FILE     append a JSON line for everything that happens in a match
          --screenshot FILE    save what the window shows as a PNG, then exit
          --after SECONDS      seconds of game time before the screenshot (default 2)
          --frame-report S     log every S seconds the frames run and drawn and the processor
                               time used, to measure what an idle screen costs
          --help               show this help
        """;

    public Uri? Server { get; init; }
    public string? Profile { get; init; }
    public bool Headless { get; init; }
    public float Speed { get; init; } = 1f;
    public string? Screenshot { get; init; }
    public float After { get; init; } = 2f;
    public double? FrameReportSeconds { get; init; }
    public bool Help { get; init; }
    public bool SpeedMax { get; init; }
    public bool Autoplay { get; init; }
    public bool Offline { get; init; }
    /// <summary>
    /// Table, Mode and Matches stay null when not given, so Parse can refuse even "--table two"
    /// without --offline or --autoplay, although two is the default. The series properties fill in
    /// the defaults later.
    /// </summary>
    public MyGameType? Table { get; init; }
    public MyGameMode? Mode { get; init; }
    public int? Matches { get; init; }
    public int? Seed { get; init; }
    public string? MatchLog { get; init; }
    public int ServicesPort { get; init; } = EmbeddedServices.DefaultPort;

    /// <summary>The online matches to autoplay, or none.</summary>
    public OnlineSeries? OnlineSeries =>
        Autoplay && !Offline ? new OnlineSeries(Mode ?? MyGameMode.Classic, Table ?? MyGameType.TwoPlayer, Matches ?? 1) : null;

    /// <summary>The offline matches asked for, or none.</summary>
    public SingleDeviceSeries? SingleDevice =>
        Offline ? new SingleDeviceSeries(Mode ?? MyGameMode.Classic, Table ?? MyGameType.TwoPlayer, Matches ?? 1) : null;

    /// <summary>The parsed command line, or the reason it is not one.</summary>
    public static (CommandLine? Parsed, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the defaults, and each option replaces the record with a changed copy, so
        // when an option is repeated the last one wins.
        var parsed = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            // Moves the shared index on, so the loop does not read the value as an option; call it
            // once per value. The next argument is taken whatever it looks like: "--seed -5"
            // works, and "--profile --headless" names a folder "--headless".
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{option} needs a value.");
            try
            {
                // For --speed, Value() has already stepped onto the number, so args[i] reads that
                // same text again; a second Value() would swallow the next option. A number also
                // clears SpeedMax, so "--speed max --speed 2" ends at 2. Paths are made absolute
                // here, against the folder that is current during parsing.
                parsed = option switch
                {
                    "--help" or "-h" => parsed with { Help = true },
                    "--headless" => parsed with { Headless = true },
                    "--server" => parsed with { Server = WebAddress(Value()) },
                    "--profile" => parsed with { Profile = Path.GetFullPath(Value()) },
                    "--speed" => Value() is "max" ? parsed with { SpeedMax = true } : parsed with { Speed = PositiveNumber(option, args[i]), SpeedMax = false },
                    "--autoplay" => parsed with { Autoplay = true },
                    "--offline" => parsed with { Offline = true },
                    "--table" => parsed with { Table = OneOf(option, Value(), ("two", MyGameType.TwoPlayer), ("four", MyGameType.FourPlayer)) },
                    "--mode" => parsed with { Mode = OneOf(option, Value(), ("classic", MyGameMode.Classic), ("quick", MyGameMode.Quick), ("master", MyGameMode.Master)) },
                    "--matches" => parsed with { Matches = PositiveWholeNumber(option, Value()) },
                    "--seed" => parsed with { Seed = WholeNumber(option, Value()) },
                    "--services-port" => parsed with { ServicesPort = Port(option, Value()) },
                    "--match-log" => parsed with { MatchLog = Path.GetFullPath(Value()) },
                    "--screenshot" => parsed with { Screenshot = Path.GetFullPath(Value()) },
                    "--after" => parsed with { After = NonNegativeNumber(option, Value()) },
                    "--frame-report" => parsed with { FrameReportSeconds = PositiveNumber(option, Value()) },
                    _ => throw new FormatException($"Unknown option '{option}'."),
                };
            }
            catch (FormatException e)
            {
                // The first bad option ends the parsing, so only one error is reported, even when
                // --help came earlier.
                return (null, e.Message);
            }
        }
        // The combinations are checked only after the loop, so the order of the options does not
        // matter.
        if (parsed.Headless && parsed.Screenshot is not null)
            return (null, "--screenshot needs a window; it cannot be used with --headless.");
        if (parsed.Headless && parsed.FrameReportSeconds is not null)
            return (null, "--frame-report counts the frames of a window; it cannot be used with --headless.");
        if (!parsed.Offline && !parsed.Autoplay && (parsed.Table is not null || parsed.Mode is not null || parsed.Matches is not null))
            return (null, "--table, --mode and --matches choose offline or autoplayed matches; they need --offline or --autoplay.");
        // Both flags are required: "--speed max --headless" alone is still refused.
        if (parsed.SpeedMax && !(parsed.Headless && parsed.Offline))
            return (null, "--speed max needs --headless and --offline: a window or a network cannot keep up with it.");
        return (parsed, null);
    }

    private static Uri WebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? uri
            : throw new FormatException($"--server needs an http or https address, not '{text}'.");

    /// <summary>
    /// The invariant culture makes "1.5" mean the same on every system, and "1,5" is refused. NaN
    /// fails the comparison with 0; the finite check stops infinity, which would pass it.
    /// </summary>
    private static float PositiveNumber(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && float.IsFinite(value)
            ? value
            : throw new FormatException($"{option} needs a number greater than 0, not '{text}'.");

    /// <summary>
    /// Compares names exactly, so "Two" is refused. When nothing matches, FirstOrDefault gives a
    /// tuple whose Name is null; testing the name, not the value, keeps a choice whose value is the
    /// enum's default from looking like a miss.
    /// </summary>
    private static T OneOf<T>(string option, string text, params (string Name, T Value)[] choices) =>
        choices.FirstOrDefault(c => c.Name == text) is { Name: not null } found
            ? found.Value
            : throw new FormatException($"{option} needs one of {string.Join(", ", choices.Select(c => c.Name))}, not '{text}'.");

    /// <summary>
    /// NumberStyles.None allows digits only, so "+3", " 3" and "-3" are refused, as is a number too
    /// large for an int.
    /// </summary>
    private static int PositiveWholeNumber(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException($"{option} needs a whole number greater than 0, not '{text}'.");

    /// <summary>
    /// Unlike the other whole-number helpers, this one accepts a sign, so a seed may be negative or
    /// 0.
    /// </summary>
    private static int WholeNumber(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{option} needs a whole number, not '{text}'.");

    /// <summary>
    /// 0 passes on purpose, as it asks for a free port; 65535 is the last value accepted and 65536
    /// is refused.
    /// </summary>
    private static int Port(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value <= ushort.MaxValue
            ? value
            : throw new FormatException($"{option} needs a port from 0 to 65535, not '{text}'.");

    /// <summary>
    /// Differs from PositiveNumber only in accepting 0, so "--after 0" is valid.
    /// </summary>
    private static float NonNegativeNumber(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && float.IsFinite(value)
            ? value
            : throw new FormatException($"{option} needs a number of 0 or more, not '{text}'.");
}
