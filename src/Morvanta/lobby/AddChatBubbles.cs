using Morvanta.Configuration;

namespace Morvanta.Lobby;

/// <summary>The shop's list of phrase packs: one entry per pack name.</summary>
public sealed class AddChatBubbles : PackList<ChatShopController>
{
    protected override int PackCount => StaticStrings.chatNames.Count;
}
