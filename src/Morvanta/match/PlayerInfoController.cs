/*
 * Fills one reusable window from a PlayerStatistics snapshot taken when it is shown, so figures
 * that change later appear only at the next show. Both ShowPlayerInfo overloads activate the
 * window, switch between the add-friend and edit-profile buttons, and pass their data to FillData,
 * which writes the picture and labels. Start has to run before the first fill, because it keeps
 * the picture that stands in for a missing avatar.
 */
using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// The player-info window of a match: another seat's name, avatar and statistics with the
/// add-friend button, or the local player's own statistics.
/// </summary>
public sealed class PlayerInfoController : Component
{
    public ScreenObject? window;
    public ScreenObject? avatar;
    public ScreenObject? playername;
    public ScreenObject? TotalEarningsValue;
    public ScreenObject? CurrentMoneyValue;
    public ScreenObject? GamesWonValue;
    public ScreenObject? WinRateValue;
    public ScreenObject? TwoPlayerWinsValue;
    public ScreenObject? FourPlayerWinsValue;
    public ScreenObject? FourPlayerWinsText;
    public ScreenObject? GamesPlayedValue;
    public Texture? defaultAvatar;
    public ScreenObject? addFriendButton;
    public ScreenObject? editProfileButton;

    protected override void Start()
    {
        if (!StaticStrings.isFourPlayerModeEnabled)
        {
            FourPlayerWinsValue?.SetActive(false);
            FourPlayerWinsText?.SetActive(false);
        }
        // Taken before FillData overwrites the picture; a later read would pick up the avatar of
        // whichever player was shown last.
        defaultAvatar = avatar?.GetComponent<Picture>()?.Texture;
    }

    /// <summary>Another seat's window, with the add-friend button.</summary>
    public void ShowPlayerInfo(Texture? avatarSprite, string name, PlayerStatistics data)
    {
        editProfileButton?.SetActive(false);
        addFriendButton?.SetActive(true);
        window?.SetActive(true);
        FillData(avatarSprite, name, data);
    }

    /// <summary>Seat <paramref name="index"/> of the match, or for 0 the local player's own statistics.</summary>
    public void ShowPlayerInfo(int index)
    {
        var game = GameManager.Instance;
        window?.SetActive(true);
        if (index == 0)
        {
            FillData(game.avatarMy, game.nameMy ?? "", PlayerStatistics.Of(game.myPlayerData));
            addFriendButton?.SetActive(false);
            editProfileButton?.SetActive(true);
            return;
        }
        addFriendButton?.SetActive(true);
        editProfileButton?.SetActive(false);
        Log.Info("Player info " + index.ToString(CultureInfo.InvariantCulture));
        // An index outside the list yields null instead of throwing, and a seat whose data is null
        // shows zeros through PlayerStatistics.Of.
        if (game.playerObjects?.ElementAtOrDefault(index) is { } seat)
            FillData(seat.avatar, seat.name, PlayerStatistics.Of(seat.data));
    }

    public void FillData(Texture? avatarSprite, string name, PlayerStatistics data)
    {
        // The fallback also clears the previous player's avatar, since the same picture serves
        // every seat.
        if (avatar?.GetComponent<Picture>() is { } picture)
            picture.Texture = avatarSprite ?? defaultAvatar;
        SetText(playername, name);
        SetText(TotalEarningsValue, Text(data.TotalEarnings));
        SetText(GamesPlayedValue, Text(data.GamesPlayed));
        SetText(CurrentMoneyValue, Text(data.Coins));
        SetText(GamesWonValue, Text(data.Wins));
        SetText(TwoPlayerWinsValue, Text(data.TwoPlayerWins));
        SetText(FourPlayerWinsValue, Text(data.FourPlayerWins));
        // Already text with its percent sign: 3 two-player and 2 four-player wins in 8 games give
        // 62.5, which rounds half to even to "62%".
        SetText(WinRateValue, data.WinRate);
        Log.Info("WON: " + Text(data.Wins) + "played: " + Text(data.GamesPlayed));
    }

    public void Hide() => window?.SetActive(false);

    /// <summary>
    /// A target that is unset or has no Label is skipped, so a scene may leave out any of the
    /// figures.
    /// </summary>
    private static void SetText(ScreenObject? target, string text)
    {
        if (target?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
