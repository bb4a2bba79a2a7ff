namespace Morvanta.Platform;

/// <summary>Why the room or chat service connection ended.</summary>
public enum DisconnectCause
{
    /// <summary>The game asked to disconnect.</summary>
    ClientDisconnect,

    /// <summary>The service refused the room-service token (unknown or expired).</summary>
    AuthenticationRefused,

    /// <summary>The service could not be reached at all.</summary>
    ServerUnreachable,

    /// <summary>An open connection broke or went silent.</summary>
    ConnectionLost,

    /// <summary>The app stayed in the background longer than its background timeout.</summary>
    BackgroundTimeout,
}
