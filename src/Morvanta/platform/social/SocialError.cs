namespace Morvanta.Platform.Social;

/// <summary>
/// A failed social-network request: the network's error code, type and message, and the whole answer
/// as text (empty without an answer; code 0 and type "ConnectionFailed" then).
/// </summary>
public sealed record SocialError(int Code, string Type, string Message, string Answer);
