using Microsoft.Extensions.Logging;
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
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
        context.SetSingle<ILocalNotifications>(new DesktopLocalNotifications(loggerFactory.CreateLogger("Morvanta.Notifications")));
        // Matches on this device run fast throughout; online, only the match does (see MatchClockSpeed).
        context.Clock.Speed = options.SingleDevice is null ? 1f : options.Speed;
        context.Device.PackageIdentifier = options.PackageIdentifier;
        context.Device.StorePageAddress = options.StorePageAddress;
        context.Device.DataFolder = options.ProfileDirectory;
        // Without an address the services did not start; the splash then shows the connection-lost dialog.
        if (options.ServerAddress is { } server)
            context.SetSingle(OnlineServices.ForServer(server, context, options.ProfileDirectory));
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
}
