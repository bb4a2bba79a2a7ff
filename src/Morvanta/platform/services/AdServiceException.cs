namespace Morvanta.Platform.Services;

/// <summary>An advertising service answered, but not with what was asked.</summary>
internal sealed class AdServiceException(string message) : Exception(message);
