namespace Morvanta.Services.Chat;

/// <summary>SignalR group names of chat channels; fan-out through groups lets a backplane carry it between nodes.</summary>
public static class ChatGroups
{
    public static string Channel(string channelName) => "channel:" + channelName;
}
