using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The connection-lost dialog: shown when the services cannot be reached at start and when a login
/// fails for want of a connection. It quits the game, or tries again: back to the login screen,
/// which repeats the stored login, so a player whose services come back need not restart the game.
/// When the services that start beside the game cannot start, it says so and why, and offers only
/// to close the game: trying again would meet the same failure.
/// </summary>
public sealed class ConnectionLostController : Component
{
    public const string ObjectName = "ConnectionLost";

    public const string TryAgainText = "Try again";

    public const string StartFailedTitle = "Services unavailable";

    public const string StartFailedText = "Morvanta could not start its game services on this computer: ";

    /// <summary>The dialog itself, hidden until shown.</summary>
    public ScreenObject? canvas;

    public Label? title;

    public Label? message;

    public ScreenObject? tryAgainButton;

    protected override void Start()
    {
        Owner.SurvivesSceneLoads = true;
        GameManager.Instance.connectionLost = Owner;
        if (OnlineServices.Of(Context) is { IsNetworkReachable: true })
            return;
        if (Context.FindSingle<ServicesStart>() is { IsReady: false } start)
            start.WhenFailed(ShowStartFailure);
        else
            showDialog();
    }

    public void showDialog()
    {
        Owner.BringToTop();
        canvas?.SetActive(true);
    }

    public void closeApp() => Context.Device.Quit();

    private void ShowStartFailure(string reason)
    {
        if (IsDestroyed)
            return;
        Log.Warning("The game services could not start: " + reason);
        if (title is not null)
            title.Text = StartFailedTitle;
        if (message is not null)
            message.Text = StartFailedText + reason;
        tryAgainButton?.SetActive(false);
        showDialog();
    }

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
