using System.Globalization;
using Morvanta.Platform;
using Morvanta.Platform.Engine;

namespace Morvanta.Rewards;

/// <summary>
/// The full-screen screen a network's ad shows on: the ad's picture, and a close control that
/// appears once the ad's delay has passed.
/// A tap on the picture counts as a click.
/// </summary>
public sealed class InterstitialView : Component
{
    /// <summary>The largest picture side an ad may have; larger ones are not decoded.</summary>
    public const int MaxPictureSide = 4096;

    public Picture? picture;
    public ScreenObject? closeButton;
    public Label? countdown;

    private Action? closed;
    private Action? clicked;
    private float closeIn;

    public bool IsShowing => Owner.ActiveSelf;

    /// <summary>Shows an ad; false when another is on screen or its picture cannot be shown.</summary>
    public bool Show(AdCreative creative, Action? impression, Action? clicked, Action? closed)
    {
        if (IsShowing || picture is null || EncodedPictureSize.Read(creative.Picture) is not { } size || !size.FitsWithin(MaxPictureSide))
            return false;
        picture.Texture = Texture.FromEncoded(creative.Picture);
        this.closed = closed;
        this.clicked = clicked;
        closeIn = creative.CloseDelaySeconds;
        closeButton?.SetActive(closeIn <= 0);
        UpdateCountdown();
        Owner.SetActive(true);
        impression?.Invoke();
        return true;
    }

    /// <summary>The close control's tap: closes the ad once its close control shows.</summary>
    public void Close()
    {
        if (!IsShowing || closeIn > 0)
            return;
        Owner.SetActive(false);
        picture!.Texture = null;
        var then = closed;
        closed = null;
        clicked = null;
        then?.Invoke();
    }

    public void Click() => clicked?.Invoke();

    protected override void Update()
    {
        if (closeIn <= 0)
            return;
        closeIn -= Context.Clock.UnscaledDeltaTime;
        if (closeIn <= 0)
            closeButton?.SetActive(true);
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        if (countdown is null)
            return;
        countdown.Owner.SetActive(closeIn > 0);
        countdown.Text = "Close in " + Math.Ceiling(closeIn).ToString(CultureInfo.InvariantCulture);
    }
}
