using System.Text.Json;
using Morvanta.Configuration;

namespace Morvanta;

/// <summary>
/// The optional configuration file "morvanta.json" in the profile folder: the server address, the
/// package identifier, the store page address, the build settings ("build": the service
/// identities and the test-coins nickname) and the advertising settings ("ads"), each overriding the
/// defaults when present.
/// </summary>
public static class ClientConfigurationFile
{
    public const string FileName = "morvanta.json";

    /// <summary>The options with the file's values applied; a file that does not parse is reported, not ignored.</summary>
    public static ClientOptions Apply(ClientOptions options)
    {
        var path = Path.Combine(options.ProfileDirectory, FileName);
        if (!File.Exists(path))
            return options;
        Stored stored;
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? new Stored(null, null, null, null, null);
        }
        catch (JsonException e)
        {
            // The serializer's own message names the game's types; a player needs the place to fix.
            throw new InvalidDataException($"{path} is not valid JSON{Where(e)}.", e);
        }
        var server = options.ServerAddress;
        if (server is null && stored.Server is { Length: > 0 } text)
            server = Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
                ? uri
                : throw new InvalidDataException($"{path}: \"server\" must be an http or https address, not '{text}'.");
        return options with
        {
            ServerAddress = server,
            PackageIdentifier = stored.PackageIdentifier is { Length: > 0 } id ? id : options.PackageIdentifier,
            StorePageAddress = stored.StorePageAddress is { Length: > 0 } page ? page : options.StorePageAddress,
            Build = stored.Build ?? options.Build,
            Ads = stored.Ads ?? options.Ads,
        };
    }

    private static string Where(JsonException e) =>
        (e.LineNumber is { } line ? $" at line {line + 1}" : "") + (e.Path is { Length: > 1 } field ? $" ({field})" : "");

    private sealed record Stored(string? Server, string? PackageIdentifier, string? StorePageAddress, BuildSettings? Build, AdSettings? Ads);
}
