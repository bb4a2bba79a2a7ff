using Microsoft.Extensions.Logging;
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Services;
using Morvanta.Rules;
using Morvanta.Scenes;

namespace Morvanta;

/// <summary>Puts one game client together: its context with the profile's settings, every scene, and the first scene loaded.</summary>
public static class GameClient
{
    public static ClientContext Create(ClientOptions options, IClientPlatform platform, ILoggerFactory loggerFactory, int? randomSeed = null)
    {
        var settings = LocalSettings.Open(options.ProfileDirectory, loggerFactory.CreateLogger("Morvanta.Settings"));
        var context = new ClientContext(platform, settings, loggerFactory, randomSeed ?? options.RandomSeed);
        context.SetSingle(options.Build);
        context.SetSingle(options.Ads);
        context.SetSingle<ILocalNotifications>(new DesktopLocalNotifications(loggerFactory.CreateLogger("Morvanta.Notifications")));
        // Matches on this device run fast throughout; online, only the match does (see MatchClockSpeed).
        context.Clock.Speed = options.SingleDevice is null ? 1f : options.Speed;
        context.Device.PackageIdentifier = options.PackageIdentifier;
        context.Device.StorePageAddress = options.StorePageAddress;
        context.Device.DataFolder = options.ProfileDirectory;
        // Without an address the services did not start; the splash then shows the connection-lost dialog.
        if (options.ServerAddress is { } server)
            UseServices(server, options, context);
        else if (options.StartingServices is { } starting)
            AwaitServices(starting, options, context);
        GameScenes.RegisterAll(context.Scenes);
        if (options.MatchLogPath is { } matchLog)
            context.SetSingle(new MatchLog(matchLog));
        context.SetSingle(MatchHistoryFolder.InProfile(options.ProfileDirectory));
        using (context.Enter())
        {
            context.Scenes.LoadSceneNow(SceneNames.LoginSplash);
            if (options.Autoplay)
                new ScreenObject("Autoplay") { SurvivesSceneLoads = true }.AddComponent(new Autoplay());
            if (options.SingleDevice is null)
                new ScreenObject("MatchClock") { SurvivesSceneLoads = true }.AddComponent(new MatchClockSpeed { matchSpeed = options.Speed });
            if (options.OnlineSeries is { } online)
                context.SetSingle(new ScreenObject("OnlineSeries") { SurvivesSceneLoads = true }.AddComponent(new OnlineSeriesRunner { series = online }));
            if (options.SingleDevice is { } series)
                context.SetSingle(new ScreenObject("SingleDeviceSeries") { SurvivesSceneLoads = true }.AddComponent(new SingleDeviceSeriesRunner { series = series }));
        }
        return context;
    }

    /// <summary>
    /// The end of a run: the connections to the services close, the ad networks let their ads go,
    /// and the settings are saved. The connections close first: embedded services that stop under an
    /// open chat connection would have the login's manager open it again at once, and would then wait
    /// for that connection until it timed out.
    /// </summary>
    public static void Shutdown(ClientContext context)
    {
        using (context.Enter())
        {
            if (GameManager.Instance.playfabManager is PlayFabManager manager)
                manager.Owner.Destroy();
            OnlineServices.Of(context)?.Rooms.Disconnect();
            GameManager.Instance.adsController?.Owner.Destroy();
        }
        context.Settings.Save();
    }

    private static void UseServices(Uri server, ClientOptions options, ClientContext context)
    {
        var services = OnlineServices.ForServer(server, context, options.ProfileDirectory);
        context.SetSingle(services);
        context.SetSingle(AdServicesOf(services, options.Ads, context));
    }

    /// <summary>The client opens at once; its services join it on the frame loop when they answer.</summary>
    private static void AwaitServices(Task<Uri> starting, ClientOptions options, ClientContext context)
    {
        var start = new ServicesStart();
        context.SetSingle(start);
        starting.ContinueWith(task => context.Dispatcher.Post(() =>
        {
            if (task.IsCompletedSuccessfully)
            {
                UseServices(task.Result, options, context);
                start.Ready();
            }
            else
                start.Failed(task.Exception?.GetBaseException().Message ?? "the start was cancelled");
        }), TaskScheduler.Default);
    }

    /// <summary>The ad networks, the rewarded videos and the house ads, all served from the services' address.</summary>
    private static AdServices AdServicesOf(OnlineServices services, AdSettings ads, ClientContext context)
    {
        var bound = TimeSpan.FromSeconds(Math.Max(0.1f, ads.NoAdAfterSeconds));
        return new AdServices(
            new AdNetworkClient(services.ServerAddress, bound, context.Dispatcher),
            new RewardedVideoClient(services.ServerAddress, bound, context.Dispatcher),
            services.Downloads,
            new Uri(services.ServerAddress, "houseads/"));
    }
}
