namespace Morvanta.Platform.Backend;

/// <summary>
/// Why a backend request failed: the backend's error code (for example "InvalidEmailOrPassword",
/// "AccountNotFound", "UsersAlreadyFriends") and message, or "ConnectionFailed" / "Timeout" /
/// "NotLoggedIn" when the request never got an answer. Status is the HTTP status, 0 without an answer.
/// </summary>
public sealed record BackendError(string Code, string Message, int Status);
