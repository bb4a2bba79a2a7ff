using Morvanta.Configuration;
using Morvanta.Match;

namespace Morvanta;

/// <summary>How one game client runs: from the command line, the profile's configuration file and the defaults.</summary>
public sealed record ClientOptions
{
    /// <summary>The user data folder: settings, configuration and the embedded services' database.</summary>
    public required string ProfileDirectory { get; init; }

    /// <summary>The game clock runs this many times faster than the wall clock: throughout for matches on this device, online only during a match.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>The address of a standalone server; none means the embedded services.</summary>
    public Uri? ServerAddress { get; init; }

    /// <summary>
    /// Services still starting beside the client when it opens, used once they answer: the address
    /// they answer at, or the failure that kept them from starting. Ignored when <see cref="ServerAddress"/> is given.
    /// </summary>
    public Task<Uri>? StartingServices { get; init; }

    public string PackageIdentifier { get; init; } = "com.morvanta.ludo";

    /// <summary>The store's web page of an app; the app's id is appended.</summary>
    public string StorePageAddress { get; init; } = "https://store.morvanta.example/app/";

    /// <summary>The service identities and the test-coins nickname of this build.</summary>
    public BuildSettings Build { get; init; } = new();

    /// <summary>The advertising configuration: networks' identifiers and order, the locations that show ads, the networks' time bound.</summary>
    public AdSettings Ads { get; init; } = new();

    /// <summary>The local player plays its turns by itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Matches against bots on this device to play at start, instead of logging in; none for the usual start.</summary>
    public SingleDeviceSeries? SingleDevice { get; init; }

    /// <summary>Online matches to play by themselves at start, logging in as a guest when needed; none for the usual start.</summary>
    public Online.OnlineSeries? OnlineSeries { get; init; }

    /// <summary>Seeds every random draw of the client, so a series of single-device matches can be played again alike.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>A file the client appends the record of every match it plays to, one JSON object per line.</summary>
    public string? MatchLogPath { get; init; }
}
