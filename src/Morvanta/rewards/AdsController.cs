using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Rewards;

/// <summary>
/// The interstitial mediation: one adapter per ad network, ordered by their configured priority; a
/// request at a location that wants ads goes to the networks in turn until one shows an ad. Only the
/// house-ad controller calls <see cref="loadAd"/>. The state the adapters share lives here, on the one
/// controller of the client, because several clients may run in one process.
/// </summary>
public sealed class AdsController : Component
{
    public enum DisplayType
    {
        /// <summary>Each request starts with the network after the one that showed last.</summary>
        SEQUENCE = 0,

        /// <summary>Each request starts with the first network.</summary>
        FALLBACK = 1,
    }

    public DisplayType displayType = DisplayType.SEQUENCE;
    public int AudienceNetworkOrder = 1;
    public int AdmobOrder = 2;
    public int ChartboostOrder = 3;
    public string FANAndroidID = "";
    public string AdmobAndroidID = "";
    public string ChartboostAndroidID = "";
    public string ChartboostAndroidSignature = "";
    public string FAN_IOS_ID = "";
    public string AdmobIOSID = "";
    public string ChartboostIOSID = "";
    public string ChartboostIOSSignature = "";
    public bool ShowAdOnMenuScene;
    public bool ShowAdOnGameOver;
    public bool ShowAdOnPause;
    public bool ShowAdOnLevelFinish;
    public bool ShowAdOnFacebookFriends;
    public bool ShowAdOnGameFinishWindow;
    public bool ShowAdOnStoreWindow;
    public bool ShowAdOnGamePropertiesWindow;
    public bool ShowAdOnLeaderboardsWindow;
    public bool loadAdInMenuAfterStart = true;
    public int NetworksCount = 3;
    public adNetwork[] networksInit = [];
    public int displayCount = 1;
    public int menuLoadCount;

    public int activeNetworks = 3;
    public adNetwork?[] networks = [];
    public int currentAdIndex;
    public int displayAttempts;
    public ScreenObject? go;
    public string FANAndroid_ID = "";
    public string AdmobAndroid_ID = "";
    public string ChartboostAndroid_ID = "";
    public string ChartboostAndroid_Signature = "";
    public string FAN_IOS__ID = "";
    public string AdmobIOS_ID = "";
    public string ChartboostIOS_ID = "";
    public string ChartboostIOS_Signature = "";

    /// <summary>The full-screen ad screen the networks' ads show on.</summary>
    public InterstitialView? interstitialView;

    private int sceneLoads;
    private int requestSceneLoads;

    /// <summary>Counts the requests that reached the networks, so a late answer can tell whether it is still wanted.</summary>
    public int RequestNumber { get; private set; }

    public AdServices? Services => Context.FindSingle<AdServices>();

    /// <summary>Takes the identifiers, order, location switches and rotation rule of a build.</summary>
    public void Configure(AdSettings settings)
    {
        displayType = (DisplayType)settings.displayType;
        AudienceNetworkOrder = settings.AudienceNetworkOrder;
        AdmobOrder = settings.AdmobOrder;
        ChartboostOrder = settings.ChartboostOrder;
        FANAndroidID = settings.FANAndroidID;
        AdmobAndroidID = settings.AdmobAndroidID;
        ChartboostAndroidID = settings.ChartboostAndroidID;
        ChartboostAndroidSignature = settings.ChartboostAndroidSignature;
        FAN_IOS_ID = settings.FAN_IOS_ID;
        AdmobIOSID = settings.AdmobIOSID;
        ChartboostIOSID = settings.ChartboostIOSID;
        ChartboostIOSSignature = settings.ChartboostIOSSignature;
        ShowAdOnMenuScene = settings.ShowAdOnMenuScene;
        ShowAdOnGameOver = settings.ShowAdOnGameOver;
        ShowAdOnPause = settings.ShowAdOnPause;
        ShowAdOnLevelFinish = settings.ShowAdOnLevelFinish;
        ShowAdOnFacebookFriends = settings.ShowAdOnFacebookFriends;
        ShowAdOnGameFinishWindow = settings.ShowAdOnGameFinishWindow;
        ShowAdOnStoreWindow = settings.ShowAdOnStoreWindow;
        ShowAdOnGamePropertiesWindow = settings.ShowAdOnGamePropertiesWindow;
        ShowAdOnLeaderboardsWindow = settings.ShowAdOnLeaderboardsWindow;
        loadAdInMenuAfterStart = settings.loadAdInMenuAfterStart;
    }

    protected override void Start()
    {
        var game = GameManager.Instance;
        if (game.adsController is AdsController { IsDestroyed: false } other && other != this)
        {
            Owner.Destroy();
            return;
        }
        game.adsController = this;
        FANAndroid_ID = FANAndroidID;
        AdmobAndroid_ID = AdmobAndroidID;
        ChartboostAndroid_ID = ChartboostAndroidID;
        ChartboostAndroid_Signature = ChartboostAndroidSignature;
        FAN_IOS__ID = FAN_IOS_ID;
        AdmobIOS_ID = AdmobIOSID;
        ChartboostIOS_ID = ChartboostIOSID;
        ChartboostIOS_Signature = ChartboostIOSSignature;
        go = Owner;
        Context.Scenes.SceneLoaded += CountSceneLoad;

        networks = new adNetwork?[NetworksCount];
        networksInit = [new FacebookAudienceAdNetwork(this), new AdMobAdNetwork(this), new ChartboostAdNetwork(this)];
        for (var i = 0; i < Math.Min(networks.Length, networksInit.Length); i++)
        {
            networksInit[i].init();
            networks[i] = networksInit[i];
        }
        parseStringAndSortNetworks(string.Join(';', AudienceNetworkOrder, AdmobOrder, ChartboostOrder));
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance.adsController != this)
            return;
        Context.Scenes.SceneLoaded -= CountSceneLoad;
        foreach (var network in networksInit)
            network.destroyAd();
        LogLine("InterstitialAdTest was destroyed!");
        GameManager.Instance.adsController = null;
    }

    /// <summary>
    /// Puts the adapters into the slots their orders name ("1;0;2"); a network of order 0 or less
    /// clears the last slot not cleared yet, so enabled networks must hold the orders 1 to k.
    /// </summary>
    public void parseStringAndSortNetworks(string orders)
    {
        LogLine("Parsing mediation networks");
        var parts = orders.ToLowerInvariant().Split(';');
        if (parts.Length != networks.Length)
            return;
        var lastUncleared = networks.Length - 1;
        for (var i = 0; i < parts.Length; i++)
        {
            var order = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
            if (order < 1)
            {
                if (lastUncleared >= 0)
                    networks[lastUncleared--] = null;
                activeNetworks--;
            }
            else if (order <= networks.Length && i < networksInit.Length)
            {
                networks[order - 1] = networksInit[i];
            }
        }
    }

    /// <summary>An interstitial request at a location: the location's gate, then the networks from the current one on.</summary>
    public void loadAd(AdLocation location)
    {
        if (location == AdLocation.GameStart)
        {
            if (!ShowAdOnMenuScene)
                return;
            menuLoadCount++;
            if (menuLoadCount == 1 && !loadAdInMenuAfterStart)
            {
                LogLine("Skip AD on game start");
                return;
            }
            LogLine("Load AD Game start");
        }
        else if (!IsWanted(location))
        {
            return;
        }
        displayAttempts = 0;
        if (displayType == DisplayType.FALLBACK)
            currentAdIndex = 0;
        RequestNumber++;
        requestSceneLoads = sceneLoads;
        if (activeNetworks > 0 && currentAdIndex < networks.Length && networks[currentAdIndex] is { } network)
            network.loadAd();
        displayCount++;
    }

    /// <summary>Whether the location's switch wants ads there; a value outside the enumeration passes.</summary>
    public bool IsWanted(AdLocation location) => location switch
    {
        AdLocation.GameStart => ShowAdOnMenuScene,
        AdLocation.GameOver => ShowAdOnGameOver,
        AdLocation.LevelComplete => ShowAdOnLevelFinish,
        AdLocation.Pause => ShowAdOnPause,
        AdLocation.FacebookFriends => ShowAdOnFacebookFriends,
        AdLocation.GameFinishWindow => ShowAdOnGameFinishWindow,
        AdLocation.StoreWindow => ShowAdOnStoreWindow,
        AdLocation.GamePropertiesWindow => ShowAdOnGamePropertiesWindow,
        AdLocation.LeaderboardsWindow => ShowAdOnLeaderboardsWindow,
        _ => true,
    };

    /// <summary>Whether an answer to this request may still act: it is the latest and no scene has loaded since.</summary>
    public bool IsCurrentRequest(int request) => request == RequestNumber && requestSceneLoads == sceneLoads;

    /// <summary>After a network showed an ad, the next request starts with the one after it.</summary>
    public void AdvanceAfterShown()
    {
        if (activeNetworks > 0)
            currentAdIndex = (currentAdIndex + 1) % activeNetworks;
    }

    /// <summary>Tells the house-ad controller that the networks have ads, so requests may now show one.</summary>
    public void SetNetworkAdReady()
    {
        if (AdsManager.Instance.adsScript is { } houseAds)
            houseAds.loadedAdmob = true;
    }

    /// <summary>What a request tells a network: the unit, and whether the player declined personalised ads.</summary>
    public AdRequest RequestFor(string adUnit) =>
        AdConsent.NonPersonalised(Context.Settings)
            ? new AdRequest(adUnit, true, null)
            : new AdRequest(adUnit, false, AdConsent.AdvertisingId(Context.Settings));

    /// <summary>Puts a network's ad on the ad screen; false when there is none or an ad is already on it.</summary>
    public bool Show(AdCreative creative, Action? impression, Action? clicked, Action? closed) =>
        interstitialView is { } view && view.Show(creative, impression, clicked, closed);

    /// <summary>A line of the mediation's log.</summary>
    public void LogLine(string line) => Log.Info(line);

    private void CountSceneLoad(string scene) => sceneLoads++;
}
