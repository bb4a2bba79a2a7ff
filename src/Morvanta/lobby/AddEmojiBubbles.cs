using Morvanta.Configuration;

namespace Morvanta.Lobby;

/// <summary>The shop's list of emoji packs: one entry per picture block but the first, which belongs to everyone.</summary>
public sealed class AddEmojiBubbles : PackList<EmojiShopController>
{
    protected override int PackCount => StaticGameVariablesController.Ensure(Context).packsCount - 1;
}
