using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>Turns the record of another player in the room into a waiting-room seat: its name and its avatar, built in or downloaded.</summary>
public sealed class OpponentSeats(PlayFabManager manager)
{
    /// <summary>A downloaded profile picture larger than this, or wider or taller than <see cref="MaxAvatarSide"/>, is not shown.</summary>
    public const int MaxAvatarBytes = 1024 * 1024;
    public const int MaxAvatarSide = 1024;

    /// <summary>Name shown for a player whose record has none.</summary>
    public const string UnnamedOpponent = "Guest857643";

    /// <summary>
    /// Reads the record of a player who sits in the room and seats it in the waiting room's slot. A
    /// record that cannot be read, has no login type, or (outside the social network) no name, leaves
    /// the seat empty.
    /// </summary>
    public void GetPlayerDataForSeat(int slot, string id) =>
        manager.Services.Backend.GetUserData(id, null, records =>
        {
            var data = records.ToDictionary(record => record.Key, record => record.Value.Value);
            if (!data.TryGetValue(PlayerRecordKeys.LoggedTypeKey, out var loggedType))
                return;
            if (loggedType != LoginFlow.FacebookLoggedType)
            {
                if (!data.TryGetValue(PlayerRecordKeys.PlayerName, out var name))
                    return;
                GameManager.Instance.opponentsNames[slot] = name;
            }
            var avatarIndex = data.GetValueOrDefault(PlayerRecordKeys.AvatarIndexKey, "0");
            var fbAvatar = avatarIndex == PlayerRecordKeys.SocialAvatar;
            getOpponentData(data, slot, fbAvatar, fbAvatar ? "0" : avatarIndex, id);
        }, manager.OnPlayFabError);

    /// <summary>Gives the seat its name and avatar, downloading a social-network picture by its address, then reports the seat.</summary>
    public void getOpponentData(IReadOnlyDictionary<string, string> data, int index, bool fbAvatar, string avatarIndex, string id)
    {
        var game = GameManager.Instance;
        game.opponentsNames[index] = data.GetValueOrDefault(PlayerRecordKeys.PlayerName, UnnamedOpponent);
        var builtIn = MyPlayerData.AvatarAt(manager.avatarSprites, avatarIndex);
        if (!fbAvatar || !data.TryGetValue(PlayerRecordKeys.PlayerAvatarUrlKey, out var url))
        {
            game.opponentsAvatars[index] = builtIn;
            Seated(index, id);
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            Log.Info("Opponent picture address is not valid: " + url);
            game.opponentsAvatars[index] = builtIn;
            Seated(index, id);
            return;
        }
        manager.Services.Downloads.DownloadPicture(address, bytes =>
        {
            if (manager.IsDestroyed)
                return;
            game.opponentsAvatars[index] = IsShowablePicture(bytes) ? Texture.FromEncoded(bytes) : builtIn;
            Seated(index, id);
        }, failure =>
        {
            if (manager.IsDestroyed)
                return;
            // A failed download still seats the player, with the built-in picture in place of the missing one.
            Log.Info("Opponent picture not downloaded: " + failure);
            game.opponentsAvatars[index] = builtIn;
            Seated(index, id);
        });
    }

    /// <summary>The seat has its name and avatar: the waiting room shows it, if it is still on screen.</summary>
    private static void Seated(int index, string id)
    {
        if (GameManager.Instance.controlAvatars is { IsDestroyed: false } view)
            view.PlayerJoined(index, id);
    }

    /// <summary>Checked on the file's header before anything decodes it: a picture whose size cannot be read is not shown either.</summary>
    private static bool IsShowablePicture(byte[] bytes) =>
        bytes.Length <= MaxAvatarBytes && EncodedPictureSize.Read(bytes) is { } size && size.FitsWithin(MaxAvatarSide);
}
