using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>
/// Settings of the room service (configuration section "Rooms") and the checks that keep one client
/// from sending the others more than a match needs.
/// </summary>
public sealed class RoomLimits
{
    public const string Section = "Rooms";

    /// <summary>
    /// How long a connection may stay silent before the service closes it, and how long after its
    /// connection ended a seat waits for it to come back before its room hears "player left".
    /// </summary>
    public double DropTimeoutSeconds { get; set; } = 6;

    /// <summary>Room messages a room keeps for members whose connection broke; a member that missed more is dropped.</summary>
    public int ResumeLogMessages { get; set; } = 512;

    /// <summary>Event payload characters a room keeps for resuming members, with <see cref="ResumeLogMessages"/> the bound of the log.</summary>
    public int ResumeLogCharacters { get; set; } = 256 * 1024;

    /// <summary>
    /// How long a room keeps a message for resuming members; unset for a minute, or three drop
    /// timeouts when that is longer. A seat can only be resumed within a drop timeout of the service
    /// noticing its connection gone, which a silent connection takes another drop timeout to; a client
    /// that hears nothing while the service still hears it notices by its own timeout (the game's is
    /// 15 s) and comes back with its count. Older messages are not asked for.
    /// </summary>
    public double? ResumeLogSeconds { get; set; }

    /// <summary>Largest event payload: characters of a text (an integer always fits).</summary>
    public int MaxEventPayloadLength { get; set; } = 4096;

    public int MaxPlayers { get; set; } = 16;

    public int MaxRoomNameLength { get; set; } = 64;

    public int MaxProperties { get; set; } = 32;

    public int MaxPropertyKeyLength { get; set; } = 64;

    /// <summary>Largest text of one room property; the bot moves of a match take about a kilobyte.</summary>
    public int MaxPropertyTextLength { get; set; } = 4096;

    /// <summary>
    /// Room events one connection may raise a second, and in one burst. The autoplay at ten times
    /// the game's speed raises a few a second at its busiest; a client past this is refused.
    /// </summary>
    public double EventsPerSecond { get; set; } = 50;

    public double EventBurst { get; set; } = 100;

    /// <summary>Other operations (joining, creating, leaving rooms and the lobby, flags, resuming) one connection may make a second, and in one burst.</summary>
    public double OperationsPerSecond { get; set; } = 5;

    public double OperationBurst { get; set; } = 20;

    /// <summary>Refused calls within about ten seconds after which the service closes the connection.</summary>
    public int RefusalsBeforeDisconnect { get; set; } = 200;

    /// <summary>Largest message a client may send the room or chat hub, in bytes: the arguments of any one call.</summary>
    public int MaxMessageBytes { get; set; } = 32 * 1024;

    public TimeSpan DropTimeout => TimeSpan.FromSeconds(DropTimeoutSeconds);

    public TimeSpan ResumeLogAge => TimeSpan.FromSeconds(ResumeLogSeconds ?? Math.Max(60, 3 * DropTimeoutSeconds));

    public string? CheckRoomName(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return "A room name must not be blank.";
        return name.Length > MaxRoomNameLength ? $"A room name has at most {MaxRoomNameLength} characters." : null;
    }

    public string? CheckCreation(RoomCreation? creation)
    {
        if (creation is null)
            return "Room options are required.";
        if (creation.MaxPlayers < 1 || creation.MaxPlayers > MaxPlayers)
            return $"Maximum players must be between 1 and {MaxPlayers}.";
        if (creation.Properties is null || creation.LobbyKeys is null)
            return "Room properties and lobby keys are required.";
        if (creation.LobbyKeys.Count > MaxProperties || creation.LobbyKeys.Any(key => !IsGoodKey(key)))
            return $"At most {MaxProperties} lobby keys of 1 to {MaxPropertyKeyLength} characters.";
        return CheckProperties(creation.Properties);
    }

    public string? CheckProperties(IReadOnlyDictionary<string, RoomValue>? properties)
    {
        if (properties is null)
            return "Properties are required.";
        if (properties.Count > MaxProperties)
            return $"At most {MaxProperties} properties.";
        foreach (var (key, value) in properties)
        {
            if (!IsGoodKey(key))
                return $"A property key has 1 to {MaxPropertyKeyLength} characters.";
            if (value is null || !IsWellFormed(value))
                return $"Property \"{key}\" must hold either an integer or a text.";
            if (SizeOf(value) > MaxPropertyTextLength)
                return $"Property \"{key}\" is longer than {MaxPropertyTextLength} characters.";
        }
        return null;
    }

    public string? CheckEventContent(RoomValue? content)
    {
        if (content is null)
            return null;
        if (!IsWellFormed(content))
            return "An event payload is either an integer or a text.";
        return SizeOf(content) > MaxEventPayloadLength ? $"An event payload has at most {MaxEventPayloadLength} characters." : null;
    }

    private bool IsGoodKey(string? key) => !string.IsNullOrEmpty(key) && key.Length <= MaxPropertyKeyLength;

    /// <summary>True when exactly one of the two kinds is set.</summary>
    private static bool IsWellFormed(RoomValue value) => value.Integer.HasValue != (value.Text is not null);

    /// <summary>Length counted against the size limits: a text's characters, an integer's four bytes.</summary>
    private static int SizeOf(RoomValue value) => value.Text?.Length ?? 4;
}
