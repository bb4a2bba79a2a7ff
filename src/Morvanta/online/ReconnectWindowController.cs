using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>Holds the reconnecting window, kept across scenes and reachable as <see cref="GameManager.reconnectingWindow"/>.</summary>
public sealed class ReconnectWindowController : Component
{
    public const string ObjectName = "ReconnectWindow";

    public ScreenObject? window;

    protected override void Start()
    {
        Owner.SurvivesSceneLoads = true;
        GameManager.Instance.reconnectingWindow = window;
    }

    public void destroy()
    {
        if (!IsDestroyed)
            Owner.Destroy();
    }
}
