namespace Morvanta.Contracts.Backend;

/// <summary>
/// Every refused backend call answers this: a stable code such as "InvalidEmailOrPassword" or
/// "AccountNotFound", and a message for people.
/// </summary>
public sealed record ErrorResponse(string Error, string Message = "");
