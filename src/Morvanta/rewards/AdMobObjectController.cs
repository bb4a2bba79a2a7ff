using System.Collections;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Rewards;

/// <summary>
/// The single entry point of every ad request: it fetches what the house-ad service advertises and
/// on which opportunities, shows the game's own house ad on those (and once at menu start), and
/// hands every other request to the interstitial mediation. While the house ad shows the game is
/// silent and the window leaves full-screen mode; closing it puts both back as they were.
/// </summary>
public sealed class AdMobObjectController : Component, IAdvertising
{
    public const float DescriptionDelaySeconds = 2f;
    public const float ButtonsDelaySeconds = 2f;

    public bool AdShowed = true;
    public bool myGame = true;
    public int showAttempts;
    public bool loadedAdmob;
    public string AndroidCallerID = "android";
    public string IOSCallerID = "ios";
    public string WPCallerID = "wp";
    public HouseAdPicture? www_image;
    public string[] frames = [];
    public int[] adsShowed = [];
    public string APIMainURL = "";
    public string APIUrl = "";
    public bool canPushButtons = true;
    public ScreenObject? admobAdsObject;
    public Picture? adView;
    public ScreenObject? loadingPanel;
    public ScreenObject? adsController;
    public AdsController? adControl;
    public string storeAppID = "";
    public int attempts;
    public bool isVisible;
    public float volume;
    public bool hShowed;

    private bool descriptionSettled = true;
    private bool wasFullScreen;

    /// <summary>The picture of the advertised app is downloaded and can be shown.</summary>
    public bool PictureUsable => www_image?.IsUsable ?? false;

    public void Init()
    {
        adControl = adsController?.GetComponent<AdsController>();
        AdsManager.Instance.adsScript = this;
        Context.SetSingle<IAdvertising>(this);
        if (!AdMobObjectSingleton.Instance.houseAdDisplayed && AdShowed)
        {
            descriptionSettled = false;
            StartRoutine(FetchDescription());
        }
    }

    /// <summary>The menu-start house ad: shown once per run when the first opportunity is 1 and the app is not this one.</summary>
    public void LoadHouse() => StartRoutine(LoadHouseWhenKnown());

    public void ShowAd(AdLocation location)
    {
        if (!loadedAdmob)
            return;
        if (adControl is null || !adControl.IsWanted(location))
            return;
        showAttempts++;
        if (adsShowed.Contains(showAttempts) && !myGame && PictureUsable)
        {
            ShowHouseAd();
            return;
        }
        (GameManager.Instance.adsController as AdsController)?.loadAd(location);
    }

    public void openAppStore()
    {
        if (!canPushButtons)
            return;
        Log.Info("Open store!!");
        Context.Device.OpenUrl(Device.StoreAddressPrefix + storeAppID);
    }

    public void closeAd()
    {
        if (canPushButtons)
            CloseHouseAd();
    }

    public void enableButtons() => canPushButtons = true;

    public void destroy() => admobAdsObject?.Destroy();

    /// <summary>The back key closes a house ad on screen at once, its buttons ready or not.</summary>
    public void BackKey()
    {
        if (isVisible)
            CloseHouseAd();
    }

    private IEnumerator FetchDescription()
    {
        yield return new WaitSeconds(DescriptionDelaySeconds);
        // Services that start beside the game may not answer yet; their address is known once they do.
        yield return new WaitUntil(() => Platform.ServicesStart.PendingIn(Context) is null);
        APIUrl = HouseAdBase + "/default.php?";
        if (Context.FindSingle<Platform.AdServices>() is not { } services
            || !Uri.TryCreate(APIUrl + "os=android&calling_app=" + Uri.EscapeDataString(AndroidCallerID), UriKind.Absolute, out var address))
        {
            descriptionSettled = true;
            yield break;
        }
        services.Downloads.DownloadText(address, text =>
        {
            if (HouseAdReply.Parse(text) is not { } reply)
            {
                Log.Info("The house-ad reply was not understood");
                descriptionSettled = true;
                return;
            }
            storeAppID = reply.StoreAppId;
            frames = reply.Frames;
            adsShowed = reply.Opportunities;
            DownloadPicture(services);
        }, error =>
        {
            Log.Info("No house ad: " + error);
            descriptionSettled = true;
        });
    }

    private void DownloadPicture(Platform.AdServices services)
    {
        var picture = new HouseAdPicture();
        www_image = picture;
        if (PictureAddress() is not { } address)
        {
            picture.Fail("no picture for this orientation");
            descriptionSettled = true;
            return;
        }
        services.Downloads.DownloadPicture(address, bytes =>
        {
            picture.Finish(bytes);
            descriptionSettled = true;
        }, error =>
        {
            picture.Fail(error);
            descriptionSettled = true;
        });
    }

    /// <summary>The house ads' address: the one configured, or else the services' own.</summary>
    private string HouseAdBase =>
        APIMainURL.Length > 0 ? APIMainURL : Context.FindSingle<Platform.AdServices>()?.HouseAdAddress.AbsoluteUri ?? "";

    /// <summary>The picture of the advertised app for the screen's orientation, which is portrait on every device of this game.</summary>
    private Uri? PictureAddress() =>
        Context.Device.IsPortrait && Uri.TryCreate(HouseAdBase + "Android_PNG/Portrait/" + storeAppID + ".png", UriKind.Absolute, out var address)
            ? address
            : null;

    private IEnumerator LoadHouseWhenKnown()
    {
        yield return new WaitUntil(() => descriptionSettled);
        if (adsShowed.Length == 0 || adsShowed[0] != 1 || hShowed)
        {
            var settings = Context.Settings;
            settings.SetInt(LocalSettingsKeys.HouseTryLoad, settings.GetInt(LocalSettingsKeys.HouseTryLoad, 0) + 1);
            settings.Save();
            yield break;
        }
        if (PictureUsable && storeAppID != Context.Device.PackageIdentifier)
        {
            ShowHouseAd();
            hShowed = true;
        }
    }

    private void ShowHouseAd()
    {
        if (isVisible || adView is null || loadingPanel is null || www_image?.texture is not { } texture)
            return;
        adView.Texture = texture;
        loadingPanel.SetActive(true);
        AdMobObjectSingleton.Instance.houseAdDisplayed = true;
        // A tap meant for the screen beneath must not land on the ad's buttons the moment it opens.
        canPushButtons = false;
        Invoke(enableButtons, ButtonsDelaySeconds);
        wasFullScreen = Context.Device.FullScreen;
        Context.Device.FullScreen = false;
        isVisible = true;
        volume = Context.Audio.MasterVolume;
        Context.Audio.MasterVolume = 0;
    }

    private void CloseHouseAd()
    {
        loadingPanel?.SetActive(false);
        Context.Device.FullScreen = wasFullScreen;
        isVisible = false;
        Context.Audio.MasterVolume = volume;
    }
}
