using System.Globalization;
using Morvanta.Platform.Engine;

namespace Morvanta.Configuration;

/// <summary>
/// Holds the picture catalogs every screen shares: the built-in avatars (an avatar number indexes
/// them) and the chat emoji in blocks of twelve (block 0 owned by everyone, block b the emoji pack
/// b - 1). It lives on the object "StaticGameVariablesContainer", which survives every scene load.
/// </summary>
public sealed class StaticGameVariablesController : Component
{
    public const string ObjectName = "StaticGameVariablesContainer";

    public const int AvatarCount = 24;

    /// <summary>The picture of an account that has none of its own, such as a social account without a photo: no one's face.</summary>
    public static readonly Texture AvatarPlaceholder = Texture.FromAsset("pictures/avatar_placeholder.png");

    public Texture[] avatars = [];

    public Texture[] emoji = [];

    public int emojiPerPack = 12;

    public int packsCount = 6;

    /// <summary>
    /// The holder of this client: the existing one, or a new surviving object with the game's
    /// catalogs when the first scene that needs it opens.
    /// </summary>
    public static StaticGameVariablesController Ensure(ClientContext context)
    {
        if (ScreenObject.Find(context, ObjectName, includeInactive: true)?.GetComponent<StaticGameVariablesController>() is { } existing)
            return existing;
        var holder = new ScreenObject(ObjectName) { SurvivesSceneLoads = true };
        return holder.AddComponent(new StaticGameVariablesController
        {
            avatars = Catalog("avatars/avatar_", AvatarCount),
            emoji = Catalog("emoji/emoji_", 6 * 12),
        });
    }

    /// <summary>Removes the holder at once, as switching the user does.</summary>
    public void destroy() => Owner.Destroy();

    private static Texture[] Catalog(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => Texture.FromAsset(prefix + i.ToString("00", CultureInfo.InvariantCulture) + ".png")).ToArray();
}
