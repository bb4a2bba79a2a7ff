using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>One emoji pack of the shop: its twelve pictures, its price and the buy button.</summary>
public sealed class EmojiShopController : PackShopEntry
{
    /// <summary>Where the pack's pictures go.</summary>
    public ScreenObject? parent;

    /// <summary>Makes one picture under the given object.</summary>
    public Func<ScreenObject, Picture>? emojiTemplate;

    public Texture[] emojiSprites = [];
    public int emojiPerPack;
    public int packsCount;

    public override void fillData(int i)
    {
        var catalog = StaticGameVariablesController.Ensure(Context);
        emojiSprites = catalog.emoji;
        emojiPerPack = catalog.emojiPerPack;
        packsCount = catalog.packsCount;
        index = i;
        price = StaticStrings.emojisPrices[i];
        SetText(priceText, DisplayNumber.Of(price));
        ShowPictures();
        ShowOwned(OwnershipToken.IsOwned(GameManager.Instance.myPlayerData.GetEmoji(), i));
    }

    /// <summary>Pack i shows picture block i + 1: block 0 is everyone's.</summary>
    private void ShowPictures()
    {
        if (parent is null || emojiTemplate is null)
            return;
        // Filling again (after the record was read again) must not stack a second set of pictures.
        foreach (var old in parent.Children.ToArray())
            old.Destroy();
        var first = (index + 1) * emojiPerPack;
        for (var j = 0; j < emojiPerPack && first + j < emojiSprites.Length; j++)
            emojiTemplate(parent).Texture = emojiSprites[first + j];
    }
}
