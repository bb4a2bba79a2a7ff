using System.Globalization;

namespace Morvanta.Desktop;

/// <summary>The game's command line: every option is optional; an unknown or malformed one is an error.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        Usage: Morvanta.Desktop [options]

          --server URL         play through a standalone server (default: the embedded services)
          --profile DIR        user data folder (default: the platform's user data folder)
          --headless           run the frame loop without a window
          --speed X            run the game clock X times faster (default 1)
          --screenshot FILE    save what the window shows as a PNG, then exit
          --after SECONDS      seconds of game time before the screenshot (default 2)
          --help               show this help
        """;

    public Uri? Server { get; init; }
    public string? Profile { get; init; }
    public bool Headless { get; init; }
    public float Speed { get; init; } = 1f;
    public string? Screenshot { get; init; }
    public float After { get; init; } = 2f;
    public bool Help { get; init; }

    /// <summary>The parsed command line, or the reason it is not one.</summary>
    public static (CommandLine? Parsed, string? Error) Parse(IReadOnlyList<string> args)
    {
        var parsed = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{option} needs a value.");
            try
            {
                parsed = option switch
                {
                    "--help" or "-h" => parsed with { Help = true },
                    "--headless" => parsed with { Headless = true },
                    "--server" => parsed with { Server = WebAddress(Value()) },
                    "--profile" => parsed with { Profile = Path.GetFullPath(Value()) },
                    "--speed" => parsed with { Speed = PositiveNumber(option, Value()) },
                    "--screenshot" => parsed with { Screenshot = Path.GetFullPath(Value()) },
                    "--after" => parsed with { After = NonNegativeNumber(option, Value()) },
                    _ => throw new FormatException($"Unknown option '{option}'."),
                };
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        if (parsed.Headless && parsed.Screenshot is not null)
            return (null, "--screenshot needs a window; it cannot be used with --headless.");
        return (parsed, null);
    }

    private static Uri WebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? uri
            : throw new FormatException($"--server needs an http or https address, not '{text}'.");

    private static float PositiveNumber(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && float.IsFinite(value)
            ? value
            : throw new FormatException($"{option} needs a number greater than 0, not '{text}'.");

    private static float NonNegativeNumber(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && float.IsFinite(value)
            ? value
            : throw new FormatException($"{option} needs a number of 0 or more, not '{text}'.");
}
