using Microsoft.Extensions.Logging;
using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>A developer's switch that forgets everything this device stored: every key of the local settings store.</summary>
public sealed class ClearSettingsController : Component
{
    public void clear()
    {
        Context.Settings.DeleteAll();
        Context.Logger.LogInformation("Local settings cleared");
    }
}
