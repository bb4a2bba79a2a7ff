using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Tests.Online;

namespace Morvanta.Tests.Lobby;

/// <summary>
/// A headless client that has logged in and opened the main menu, with the given coins and, when
/// given, bought packs; its backend records every request and nothing reaches a server. A test
/// that scripts more of the outside gives its own online client.
/// </summary>
public sealed class MenuTestClient
{
    public const string Configuration = "MenuCanvas/GameConfiguration/";
    public const string Panel = Configuration + "Panel/";

    public const string Shop = "MenuCanvas/ShopCanvas/";

    public MenuTestClient(int coins = 5000, Action<LocalSettings>? settings = null, string? chats = null, string? emoji = null, OnlineTestClient? online = null, IReadOnlyDictionary<string, string>? record = null)
    {
        Online = online ?? new OnlineTestClient();
        Online.Backend.PlayerId = "P1";
        Online.In(() =>
        {
            var context = Online.Context;
            context.Settings.SetInt("CookiesDialog", 1);
            settings?.Invoke(context.Settings);
            GameManager.Instance.nameMy = "Ann";
            GameManager.Instance.playfabManager!.PlayFabId = "P1";
            var values = new Dictionary<string, UserDataRecord>
            {
                ["Coins"] = Value(coins.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                ["PlayerName"] = Value("Ann"),
            };
            if (chats is not null)
                values["Chats"] = Value(chats);
            if (emoji is not null)
                values["Emoji"] = Value(emoji);
            foreach (var (key, value) in record ?? new Dictionary<string, string>())
                values[key] = Value(value);
            GameManager.Instance.myPlayerData = new MyPlayerData(values, true);
            context.Scenes.LoadSceneNow(SceneNames.MenuScene);
        });
        Driver.Step(2);
    }

    public OnlineTestClient Online { get; }

    public HeadlessDriver Driver => Online.Driver;

    public ClientContext Context => Online.Context;

    public GameManager Game => Online.In(() => GameManager.Instance);

    /// <summary>Taps and lets the screen's show or hide animation finish.</summary>
    public void Tap(string path) => Online.TapAndSettle(path);

    public void OpenConfiguration(string card = "TwoPlayerButton") => Tap("MenuCanvas/MainMenu/" + card);

    public void Type(string path, string text) => Online.Type(path, text);

    public void OpenShop() => Tap("MenuCanvas/MainMenu/BottomBar/ShopButton");

    private static UserDataRecord Value(string text) => new(text, DateTimeOffset.UnixEpoch, UserDataPermission.Public);
}
