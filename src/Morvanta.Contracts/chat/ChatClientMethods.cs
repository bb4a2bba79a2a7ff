namespace Morvanta.Contracts.Chat;

/// <summary>Names of the notifications the chat hub sends to its clients.</summary>
public static class ChatClientMethods
{
    public const string Connected = "Connected";
    public const string Subscribed = "Subscribed";
    public const string Unsubscribed = "Unsubscribed";
    public const string StatusUpdate = "StatusUpdate";
    public const string PrivateMessage = "PrivateMessage";
    public const string OperationRefused = "OperationRefused";
}
