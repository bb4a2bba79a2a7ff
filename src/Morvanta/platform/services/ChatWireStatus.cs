namespace Morvanta.Platform.Services;

/// <summary>A watched user's status as the chat service reports it.</summary>
internal sealed record ChatWireStatus(string UserId, int Status);
