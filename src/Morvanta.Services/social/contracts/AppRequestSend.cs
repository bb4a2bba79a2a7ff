namespace Morvanta.Services.Social.Contracts;

/// <summary>An invitation to the game; without recipients it goes to every invitable friend.</summary>
public sealed record AppRequestSend(string Message, List<string>? To = null, string Data = "", string Title = "");
