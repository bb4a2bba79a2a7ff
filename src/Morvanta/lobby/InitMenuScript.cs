using System.Globalization;
using Microsoft.Extensions.Logging;
using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rewards;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// The main menu: on opening it shows the notices that are due, shows the player's name, avatar and
/// rewards and registers its screen objects with the game manager; its operations are the menu's
/// buttons: the game types, offline play and the table selection, the shop, the fortune wheel, the
/// profile editor and its nickname rules, rewards for a video, an invitation or a social link, the
/// rate prompt, the settings window, the privacy page and switching user.
/// </summary>
public sealed class InitMenuScript : Component
{
    public const string RewardedPlacement = "rewardedVideo";
    public const int RatePromptEvery = 8;
    public const int GiveGoldCoins = 1_000_000;
    public const string NoVideoText = "No video is ready yet. Try again in a little while.";
    public const string TableNumberLabel = "TextTableNumber";
    public const string ScreenshotFileName = "TestScreenshot.png";

    public ScreenObject? rateWindow;
    public Label? FacebookLinkReward;
    public Label? FacebookInviteReward;
    public Label? rewardDialogText;
    public ScreenObject? FacebookLinkButton;
    public ScreenObject? FacebookInviteFriendsButton;
    public Label? playerName;
    public Label? videoRewardText;
    public Label? videoRewardTextMenu;
    public Picture? playerAvatar;
    public ScreenObject? fbFriendsMenu;
    public ScreenObject? matchPlayer;
    public ScreenObject? backButtonMatchPlayers;
    public ScreenObject? MatchPlayersCanvas;
    public ScreenObject? menuCanvas;
    public ScreenObject? tablesCanvas;
    public ScreenObject? gameTitle;
    /// <summary>The profile editor, the place to rename; its nickname field and "too short" hint follow.</summary>
    public EditProfileController? profileEditor;
    public TextInput? inputNewName;
    public ScreenObject? tooShortText;
    public ScreenObject? coinsText;
    public ScreenObject? coinsTextShop;
    public ScreenObject? TheMillButton;
    public ScreenObject? dialog;
    public ScreenObject? CookiesDialog;
    public ScreenObject? GameConfigurationScreen;
    public ScreenObject? FourPlayerMenuButton;

    /// <summary>The offer of a rewarded video, and the line it shows when no video is ready.</summary>
    public ScreenObject? rewardDialog;
    public ScreenObject? noVideoText;

    /// <summary>The settings window: the five switches, the credits, the privacy page and switching user.</summary>
    public ScreenObject? settingsWindow;

    /// <summary>The rules screen, opened from the menu and the table screens.</summary>
    public ScreenObject? howToPlayScreen;

    /// <summary>The shop of phrase and emoji packs.</summary>
    public ScreenObject? shopCanvas;

    /// <summary>The fortune wheel's screen.</summary>
    public ScreenObject? fortuneWheelCanvas;

    protected override void Start()
    {
        var game = GameManager.Instance;
        var settings = Context.Settings;
        if (settings.GetInt(LocalSettingsKeys.CookiesDialog, 0) == 0)
        {
            CookiesDialog?.SetActive(true);
            settings.SetInt(LocalSettingsKeys.CookiesDialog, 1);
            settings.Save();
        }
        Context.FindSingle<IAdvertising>()?.LoadHouse();
        Context.Audio.MasterVolume = settings.GetInt(StaticStrings.SoundsKey, 0) == 0 ? 1f : 0f;
        SetText(FacebookLinkReward, "+ " + Number(StaticStrings.CoinsForLinkToFacebook));
        if (!StaticStrings.isFourPlayerModeEnabled)
            FourPlayerMenuButton?.SetActive(false);
        game.FacebookInviteFriendsButton = FacebookInviteFriendsButton;
        game.FacebookLinkButton = FacebookLinkButton;
        game.dialog = dialog;
        SetText(videoRewardText, "+" + Number(StaticStrings.rewardForVideoAd));
        SetText(videoRewardTextMenu, "+" + Number(StaticStrings.rewardForVideoAd));
        game.tablesCanvas = tablesCanvas;
        game.matchPlayerObject = matchPlayer ?? game.matchPlayerObject;
        game.backButtonMatchPlayers = backButtonMatchPlayers ?? game.backButtonMatchPlayers;
        game.MatchPlayersCanvas = MatchPlayersCanvas ?? game.MatchPlayersCanvas;
        SetText(playerName, game.nameMy ?? "");
        var social = settings.GetString(LocalSettingsKeys.LoggedType) == LoginFlow.FacebookLoggedType;
        FacebookLinkButton?.SetActive(!social);
        FacebookInviteFriendsButton?.SetActive(social);
        SetText(FacebookInviteReward, Number(StaticStrings.rewardCoinsForFriendInvite));
        if (game.avatarMy is { } avatar && playerAvatar is not null)
            playerAvatar.Texture = avatar;
        else if (playerAvatar is not null && game.myPlayerData.GetAvatarIndex() == PlayerRecordKeys.SocialAvatar)
            playerAvatar.Texture = StaticGameVariablesController.AvatarPlaceholder;
        game.myAvatarGameObject = playerAvatar?.Owner;
        game.myNameGameObject = playerName?.Owner;
        game.coinsTextMenu = coinsText;
        game.coinsTextShop = coinsTextShop;
        game.initMenuScript = this;
        SetText(rewardDialogText, "1 Video = " + Number(StaticStrings.rewardForVideoAd) + " Coins");
        if (game.playAgain is { } table)
        {
            // Straight back to the table: no advert or rating prompt stands between the result
            // window (which had its own advert) and the next match.
            game.playAgain = null;
            PlayAgain.Start(Context, table);
            return;
        }
        ShowAd(AdLocation.GameStart);
        ShowRatePromptWhenDue();
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance.initMenuScript == this)
            GameManager.Instance.initMenuScript = null;
    }

    public void ShowGameConfiguration(int index)
    {
        var game = GameManager.Instance;
        game.type = index switch
        {
            0 => MyGameType.TwoPlayer,
            1 => MyGameType.FourPlayer,
            2 => MyGameType.Private,
            _ => game.type,
        };
        GameConfigurationScreen?.SetActive(true);
        ShowAd(AdLocation.GamePropertiesWindow);
    }

    /// <summary>Searches a public game with the rule set, table and stake chosen so far.</summary>
    public void startQuickGame() => GameManager.Instance.facebookManager?.startRandomGame();

    /// <summary>Searches a public game at this table and stake; the caller has checked the coins.</summary>
    public void startQuickGameTableNumer(int tableNumer, int fee)
    {
        GameManager.Instance.payoutCoins = fee;
        GameManager.Instance.tableNumber = tableNumer;
        startQuickGame();
    }

    /// <summary>Takes the table number from the label of "TextTableNumber"; a label that holds no number leaves it.</summary>
    public void setTableNumber()
    {
        if (ScreenObject.Find(TableNumberLabel)?.GetComponent<Label>() is { } label
            && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            GameManager.Instance.tableNumber = number;
    }

    public void playOffline()
    {
        GameManager.Instance.offlineMode = true;
        GameManager.Instance.roomOwner = true;
        showSelectTableScene(false);
    }

    public void showSelectTableScene(bool challengeFriend)
    {
        ShowAd(AdLocation.GameStart);
        TheMillButton?.SetActive(!GameManager.Instance.offlineMode);
        menuCanvas?.SetActive(false);
        gameTitle?.SetActive(false);
        tablesCanvas?.SetActive(true);
    }

    public void backToMenuFromTableSelect()
    {
        GameManager.Instance.offlineMode = false;
        tablesCanvas?.SetActive(false);
        menuCanvas?.SetActive(true);
        gameTitle?.SetActive(true);
    }

    /// <summary>Offers a rewarded video: the offer says so plainly when no video is ready.</summary>
    public void ShowRewardedAd()
    {
        var video = Context.FindSingle<IRewardedVideo>();
        if (video is null || !video.IsReady(RewardedPlacement))
        {
            noVideoText?.SetActive(true);
            return;
        }
        noVideoText?.SetActive(false);
        rewardDialog?.SetActive(false);
        video.Show(RewardedPlacement, result =>
        {
            switch (result)
            {
                case RewardedVideoResult.Finished:
                    GameManager.Instance.playfabManager?.addCoinsRequest(StaticStrings.rewardForVideoAd);
                    break;
                case RewardedVideoResult.Failed:
                    Log.Info("The ad failed to be shown.");
                    break;
            }
        });
    }

    public void showRewardDialog()
    {
        noVideoText?.SetActive(false);
        rewardDialog?.SetActive(true);
    }

    /// <summary>Opens the shop, an ad opportunity of its own.</summary>
    public void showShop()
    {
        shopCanvas?.SetActive(true);
        showAdStore();
    }

    public void showAdStore() => ShowAd(AdLocation.StoreWindow);

    public void showFortuneWheel() => fortuneWheelCanvas?.SetActive(true);

    public void showFacebookFriends()
    {
        ShowAd(AdLocation.FacebookFriends);
        GameManager.Instance.playfabManager?.GetPlayfabFriends();
    }

    public void showLeaderboards()
    {
        ShowAd(AdLocation.LeaderboardsWindow);
        GameManager.Instance.playfabManager?.GetLeaderboards();
    }

    public void LinkToFacebook() => GameManager.Instance.facebookManager?.FBLinkAccount();

    public void InviteFbFriends()
    {
        if (OnlineServices.Of(Context)?.Social is not { } social)
            return;
        social.AppRequest(StaticStrings.facebookInviteMessage, null, "", "", result =>
        {
            if (!result.Cancelled && string.IsNullOrEmpty(result.Error))
                GameManager.Instance.playfabManager?.addCoinsRequest(StaticStrings.rewardCoinsForFriendInvite);
        }, error => Log.Info("Invitation not sent: " + error.Message));
    }

    /// <summary>Opens the profile editor, which fills itself from the stored nickname and avatar.</summary>
    public void showChangeDialog()
    {
        tooShortText?.SetActive(false);
        profileEditor?.Owner.SetActive(true);
    }

    public void showSettings() => settingsWindow?.SetActive(true);

    public void showHowToPlay() => howToPlayScreen?.SetActive(true);

    public void hideChangeDialog() => profileEditor?.Hide();

    /// <summary>
    /// The profile editor's save: the test-coins nickname grants coins and changes nothing else, an
    /// empty nickname is refused with the hint, and any other is saved with the chosen avatar.
    /// </summary>
    public void changeUserName()
    {
        var newName = inputNewName?.Text ?? "";
        var game = GameManager.Instance;
        if (newName == StaticStrings.addCoinsHackString)
        {
            game.playfabManager?.addCoinsRequest(GiveGoldCoins);
            hideChangeDialog();
            return;
        }
        if (newName.Length == 0)
        {
            tooShortText?.SetActive(true);
            return;
        }
        // The backend's display name stays the account id, as at every login; the nickname is the record's.
        if (OnlineServices.Of(Context) is { } services && game.playfabManager?.PlayFabId is { } id)
            services.Backend.UpdateDisplayName(id, _ => { }, error => Log.Info("Title Display name updated error: " + error.Code));
        profileEditor?.Save();
    }

    public void switchUser()
    {
        var game = GameManager.Instance;
        game.playfabManager?.destroy();
        game.facebookManager?.destroy();
        game.connectionLost?.GetComponent<ConnectionLostController>()?.destroy();
        game.avatarMy = null;
        OnlineServices.Of(Context)?.Rooms.Disconnect();
        Context.Settings.DeleteAll();
        Context.Settings.Save();
        game.resetAllData();
        Context.Scenes.LoadScene(SceneNames.LoginSplash);
    }

    /// <summary>The rate action: the prompt never returns, and the store's page of the game opens.</summary>
    public void QuitApp()
    {
        Context.Settings.SetInt(LocalSettingsKeys.GameRated, 1);
        Context.Settings.Save();
        rateWindow?.SetActive(false);
        Context.Device.OpenUrl(Device.StoreAddressPrefix + Context.Device.PackageIdentifier);
    }

    public void hideRateWindow() => rateWindow?.SetActive(false);

    public void openPolicy() => Context.Device.OpenUrl(StaticStrings.policyUrl);

    /// <summary>Saves what the window shows as "TestScreenshot.png" in the game's data folder.</summary>
    public void TakeScreenshot()
    {
        if (Context.Device.DataFolder is not { } folder || !Context.Device.CaptureScreenshot(Path.Combine(folder, ScreenshotFileName)))
            Context.Logger.LogWarning("No screenshot taken: no window or no data folder");
    }

    private void ShowRatePromptWhenDue()
    {
        var settings = Context.Settings;
        var played = settings.GetInt(LocalSettingsKeys.GamesPlayed, LocalSettingsKeys.GamesPlayedAbsent);
        if (played % RatePromptEvery != 0 || settings.GetInt(LocalSettingsKeys.GameRated, 0) != 0)
            return;
        rateWindow?.SetActive(true);
        settings.SetInt(LocalSettingsKeys.GamesPlayed, played + 1);
        settings.Save();
    }

    private void ShowAd(AdLocation location) => Context.FindSingle<IAdvertising>()?.ShowAd(location);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
