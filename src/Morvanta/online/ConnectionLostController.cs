using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The connection-lost dialog: shown when the services cannot be reached at start and when a login
/// fails for want of a connection. It quits the game, or tries again: back to the login screen,
/// which repeats the stored login, so a player whose services come back need not restart the game.
/// </summary>
public sealed class ConnectionLostController : Component
{
    public const string ObjectName = "ConnectionLost";

    public const string TryAgainText = "Try again";

    /// <summary>The dialog itself, hidden until shown.</summary>
    public ScreenObject? canvas;

    protected override void Start()
    {
        Owner.SurvivesSceneLoads = true;
        GameManager.Instance.connectionLost = Owner;
        if (OnlineServices.Of(Context) is not { IsNetworkReachable: true })
            showDialog();
    }

    public void showDialog()
    {
        Owner.BringToTop();
        canvas?.SetActive(true);
    }

    public void closeApp() => Context.Device.Quit();

    /// <summary>
    /// Starts over at the login screen as a lost session does. The player asked for this attempt, so
    /// it goes at once: the growing waits between automatic logins are for attempts nobody asked for.
    /// </summary>
    public void tryAgain()
    {
        canvas?.SetActive(false);
        OnlineServices.Of(Context)?.SessionRestarts.Reset();
        // Every login screen makes a manager, which lives on through the later scenes.
        (GameManager.Instance.playfabManager as PlayFabManager)?.switchUser();
    }

    public void destroy()
    {
        if (!IsDestroyed)
            Owner.Destroy();
    }
}
