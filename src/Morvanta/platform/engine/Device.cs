using Microsoft.Extensions.Logging;

namespace Morvanta.Platform.Engine;

/// <summary>
/// The device's services that game code calls: vibration, opening addresses and store pages,
/// sharing a text, screen captures, keeping the screen awake and the app's identity.
/// </summary>
public sealed class Device
{
    /// <summary>The address form that names an app's page in the platform's store.</summary>
    public const string StoreAddressPrefix = "market://details?id=";

    /// <summary>Shown after a text was shared to the clipboard.</summary>
    public const string CopiedNotice = "Copied to clipboard";

    /// <summary>Shown, before the address, when no browser could open a page.</summary>
    public const string NoBrowserNotice = "No browser could open the page. Its address is copied: ";

    public const float AddressNoticeSeconds = 8f;

    private readonly ClientContext context;
    private bool keepScreenAwake;

    internal Device(ClientContext context) => this.context = context;

    /// <summary>The app's package identifier; a setting of the client's configuration.</summary>
    public string PackageIdentifier { get; set; } = "com.morvanta.ludo";

    /// <summary>Where a store address opens on desktop; the app id is appended.</summary>
    public string StorePageAddress { get; set; } = "https://store.morvanta.example/app/";

    /// <summary>The folder of this player's data (the profile), where the game may write files; null when the client keeps nothing on disk.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Screen orientation is fixed to portrait: the canvas is portrait on every device.</summary>
    public bool IsPortrait => true;

    public bool KeepScreenAwake
    {
        get => keepScreenAwake;
        set
        {
            keepScreenAwake = value;
            context.Platform.SetKeepScreenAwake(value);
        }
    }

    /// <summary>Whether the window fills the screen.</summary>
    public bool FullScreen
    {
        get => context.Platform.IsFullScreen;
        set => context.Platform.IsFullScreen = value;
    }

    /// <summary>Desktop machines have no vibration motor; the request is logged.</summary>
    public void Vibrate() => context.Logger.LogInformation("Vibrate");

    /// <summary>
    /// Opens an address in the system's browser. A store address opens the store's web page of the
    /// app; only web addresses are ever handed to the system. Where no browser opens it, the address
    /// goes to the clipboard and a notice shows it, so the player can still reach the page.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (address.StartsWith(StoreAddressPrefix, StringComparison.Ordinal))
            address = StorePageAddress + Uri.EscapeDataString(address[StoreAddressPrefix.Length..]);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            context.Logger.LogWarning("Not opening {Address}: only web addresses are opened", address);
            return false;
        }
        context.Platform.OpenExternal(uri, () => context.Dispatcher.Post(() => ShowAddress(uri.AbsoluteUri)));
        return true;
    }

    private void ShowAddress(string address)
    {
        context.Platform.SetClipboardText(address);
        Notice.Show(context, NoBrowserNotice + address, AddressNoticeSeconds);
    }

    /// <summary>The web page of this app in the store, the link the game's share texts carry.</summary>
    public string StorePageLink => StorePageAddress + Uri.EscapeDataString(PackageIdentifier);

    /// <summary>Shares a text: on desktop it goes to the clipboard, with a short notice saying so.</summary>
    public void ShareText(string text, string chooserTitle = "")
    {
        context.Platform.SetClipboardText(text);
        context.Logger.LogInformation("Shared {Title}", chooserTitle);
        Notice.Show(context, CopiedNotice);
    }

    /// <summary>Shares a picture already saved as a file with a text: on desktop the text goes to the clipboard and a notice says where the picture is.</summary>
    public void SharePicture(string pngPath, string text)
    {
        context.Platform.SetClipboardText(text);
        context.Logger.LogInformation("Shared picture {Path}", pngPath);
        Notice.Show(context, "Picture saved to " + pngPath + "; text copied");
    }

    /// <summary>The game asked to end; the frame loop stops after the frame in which it was asked.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Ends the game as the platform's quit does: the frame loop finishes its frame and stops.</summary>
    public void Quit()
    {
        context.Logger.LogInformation("Quit requested");
        QuitRequested = true;
    }

    /// <summary>Saves what the screen shows to a PNG file; false where nothing is drawn.</summary>
    public bool CaptureScreenshot(string pngPath) => context.Platform.CaptureScreen(pngPath);
}
