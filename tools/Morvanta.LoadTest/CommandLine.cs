/*
 * Turns alternating option names and values into a lookup once, in the constructor, which Text and
 * Number then read by name without the leading dashes.
 */
namespace Morvanta.LoadTest;

/// <summary>The "--name value" options of a subcommand.</summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public CommandLine(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                throw new ArgumentException($"Expected \"--name value\", got \"{args[i]}\".");
            }

            // Drops the two dashes, then moves i onto the value, so "--workers 8" stores workers =
            // 8; a repeated name keeps its last value.
            values[args[i][2..]] = args[++i];
        }
    }

    public string Text(string name, string? fallback = null) =>
        values.TryGetValue(name, out var value) ? value : fallback ?? throw new ArgumentException($"--{name} is required.");

    public int Number(string name, int fallback) => values.TryGetValue(name, out var value) ? int.Parse(value) : fallback;
}
