namespace Morvanta.Contracts.Chat;

/// <summary>Names of the chat hub's methods, the operations a client invokes.</summary>
public static class ChatHubMethods
{
    public const string Subscribe = "Subscribe";
    public const string Unsubscribe = "Unsubscribe";
    public const string SetOnlineStatus = "SetOnlineStatus";
    public const string AddFriends = "AddFriends";
    public const string RemoveFriends = "RemoveFriends";
    public const string SendPrivateMessage = "SendPrivateMessage";
}
