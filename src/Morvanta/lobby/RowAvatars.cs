using System.Globalization;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Records;

namespace Morvanta.Lobby;

/// <summary>
/// The pictures of the friends and leaderboard rows: a backend player's avatar as its record names it
/// (built in by number, or the social-network picture at the address it keeps), and pictures
/// downloaded by address. Answers come in any order and each changes only its own row's picture, and
/// only while that row exists; whatever fails leaves the row with the picture it has.
/// </summary>
public sealed class RowAvatars(ClientContext context)
{
    private OnlineServices? Services => OnlineServices.Of(context);

    /// <summary>Reads the player's record, with the other reads of long lists a bounded number at a time, and shows the avatar it names.</summary>
    public void ShowPlayerAvatar(Picture picture, string playerId, IReadOnlyList<Texture> builtIn)
    {
        Services?.RecordReads.Read(playerId, data =>
        {
            if (picture.IsDestroyed)
                return;
            picture.Owner.SetActive(true);
            if (!data.TryGetValue(PlayerRecordKeys.AvatarIndexKey, out var avatarIndex))
                return;
            if (avatarIndex.Value != PlayerRecordKeys.SocialAvatar)
                ShowBuiltIn(picture, avatarIndex.Value, builtIn);
            else if (data.TryGetValue(PlayerRecordKeys.PlayerAvatarUrlKey, out var address))
                ShowDownloaded(picture, address.Value);
        }, error => Log.Info("Data updated error " + error.Message));
    }

    /// <summary>Downloads the picture at the address into the row; a file too large to show is refused before decoding.</summary>
    public void ShowDownloaded(Picture picture, string address)
    {
        if (Services is not { } services)
            return;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            Log.Info("Friend picture address is not valid: " + address);
            return;
        }
        services.Downloads.DownloadPicture(uri, bytes =>
        {
            if (picture.IsDestroyed)
                return;
            if (!IsShowablePicture(bytes))
            {
                Log.Info("Friend picture not shown, too large or not a picture: " + address);
                return;
            }
            picture.Texture = Texture.FromEncoded(bytes);
        }, failure => Log.Info("Friend picture not downloaded: " + failure));
    }

    private static void ShowBuiltIn(Picture picture, string avatarIndex, IReadOnlyList<Texture> builtIn)
    {
        if (int.TryParse(avatarIndex, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && index < builtIn.Count)
            picture.Texture = builtIn[index];
        else
            Log.Info("Avatar number " + avatarIndex + " names no built-in avatar");
    }

    private static bool IsShowablePicture(byte[] bytes) =>
        bytes.Length <= OpponentSeats.MaxAvatarBytes && EncodedPictureSize.Read(bytes) is { } size && size.FitsWithin(OpponentSeats.MaxAvatarSide);
}
