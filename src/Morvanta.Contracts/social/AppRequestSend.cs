namespace Morvanta.Contracts.Social;

/// <summary>An invitation to the game; without recipients it goes to every invitable friend.</summary>
public sealed record AppRequestSend(string Message, IReadOnlyList<string>? To = null, string Data = "", string Title = "");
