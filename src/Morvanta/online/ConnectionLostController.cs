using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The connection-lost dialog: shown when the services cannot be reached at start and when a login
/// fails for want of a connection. Its only action quits the game.
/// </summary>
public sealed class ConnectionLostController : Component
{
    public const string ObjectName = "ConnectionLost";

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

    public void destroy()
    {
        if (!IsDestroyed)
            Owner.Destroy();
    }
}
