using Morvanta.Lobby;

namespace Morvanta;

/// <summary>How one game client runs: from the command line, the profile's configuration file and the defaults.</summary>
public sealed record ClientOptions
{
    /// <summary>The user data folder: settings, configuration and the embedded services' database.</summary>
    public required string ProfileDirectory { get; init; }

    /// <summary>The game clock runs this many times faster than the wall clock.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>The address of a standalone server; none means the embedded services.</summary>
    public Uri? ServerAddress { get; init; }

    public string PackageIdentifier { get; init; } = "com.morvanta.ludo";

    /// <summary>The store's web page of an app; the app's id is appended.</summary>
    public string StorePageAddress { get; init; } = "https://store.morvanta.example/app/";

    /// <summary>The service identities and the test-coins nickname of this build.</summary>
    public BuildSettings Build { get; init; } = new();
}
