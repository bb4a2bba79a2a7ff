using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// The result window: the outcome for the local player (its title, the prize counting up, confetti
/// for a win, who left), one row per place with avatar and name, the finishers in order and then the
/// seats still playing (or drawn, without place or prize), the local player's row highlighted, and
/// the prizes of the first two places; and the two ways to share the result, a link through the
/// social network (for a player logged in with it, with a coin reward) and a picture of the screen.
/// </summary>
public sealed class GameFinishWindowController : Component
{
    /// <summary>What the window says when a match ends because no pawn can move any more.</summary>
    public const string DrawText = "Draw: no pawn can move any more";

    /// <summary>What the screenshot share says where no picture of the screen can be taken (no window, no data folder).</summary>
    public const string NoScreenshotText = "No picture could be taken here";

    public ScreenObject? Window;

    public ScreenObject[] AvatarsMain = [];

    public ScreenObject[] AvatarsImage = [];

    public ScreenObject[] Names = [];

    public ScreenObject[] Backgrounds = [];

    public ScreenObject[] PrizeMainObjects = [];

    public ScreenObject[] prizeText = [];

    public ScreenObject[] placeIndicators = [];

    /// <summary>The notice telling why a drawn match ended.</summary>
    public ScreenObject? DrawNotice;

    /// <summary>The local player's room nickname (its backend id), whose row is highlighted.</summary>
    public string localId = "";

    /// <summary>The share-through-the-social-network button, shown only to a player logged in with it.</summary>
    public ScreenObject? FacebookShareButton;

    /// <summary>How long the prize takes to count up from 0.</summary>
    public const float CountSeconds = 1.2f;

    public Label? title;

    /// <summary>The coin and amount of the prize won, counting up.</summary>
    public ScreenObject? prizeLine;

    public Label? prizeAmount;

    public Label? departures;

    public Confetti? confetti;

    /// <summary>The crown over the card, for a win only.</summary>
    public ScreenObject? crown;

    /// <summary>"Play again": shown for the tables a player can sit at again by itself (not a private room).</summary>
    public ScreenObject? PlayAgainButton;

    private int prize;
    private float counted = CountSeconds;

    private static bool SocialLogin => ClientContext.Current.Settings.GetString(LocalSettingsKeys.LoggedType) == LocalSettingsKeys.FacebookLoggedType;

    protected override void Awake()
    {
        foreach (var row in AvatarsMain)
            row.SetActive(false);
        FacebookShareButton?.SetActive(SocialLogin);
    }

    /// <summary>Shares the game's store page through the social network; a completed share earns the share reward.</summary>
    public void FacebookShare()
    {
        if (!SocialLogin || GameManager.Instance.facebookManager is not { } social)
            return;
        social.ShareLink(new Uri(Context.Device.StorePageLink), StaticStrings.facebookShareLinkTitle, result =>
        {
            if (result.Cancelled || !string.IsNullOrEmpty(result.Error))
            {
                Log.Info("ShareLink Error: " + (result.Cancelled ? "cancelled" : result.Error));
                return;
            }
            GameManager.Instance.playfabManager?.addCoinsRequest(StaticStrings.rewardCoinsForShareViaFacebook);
            Log.Info("ShareLink success!" + (string.IsNullOrEmpty(result.PostId) ? "" : " " + result.PostId));
        }, error => Log.Info("ShareLink Error: " + error));
    }

    /// <summary>Saves a picture of the screen in the game's data folder and shares it with the share text and the store link.</summary>
    public void ShareScreenShot()
    {
        var device = Context.Device;
        var path = device.DataFolder is { } folder ? Path.Combine(folder, ScreenshotFileName(DateTime.Now)) : null;
        if (path is null || !device.CaptureScreenshot(path))
        {
            Notice.Show(Context, NoScreenshotText);
            return;
        }
        device.SharePicture(path, StaticStrings.ShareScreenShotText + " " + device.StorePageLink);
    }

    /// <summary>One file per share, so an earlier result is never overwritten.</summary>
    public static string ScreenshotFileName(DateTime at) => "Morvanta-result-" + at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    public void showWindow(List<PlayerObject> finished, List<PlayerObject> others, int first, int second)
    {
        if (second == 0)
            PrizeMainObjects.ElementAtOrDefault(1)?.SetActive(false);
        SetText(prizeText.ElementAtOrDefault(0), first);
        SetText(prizeText.ElementAtOrDefault(1), second);
        Window?.SetActive(true);
        for (var i = 0; i < finished.Count; i++)
            ShowRow(i, finished[i]);
        for (var j = 0; j < others.Count; j++)
        {
            var r = finished.Count + j;
            if (r == 1)
                PrizeMainObjects.ElementAtOrDefault(1)?.SetActive(false);
            ShowRow(r, others[j]);
            if (others.Count > 1)
                placeIndicators.ElementAtOrDefault(r)?.SetActive(false);
        }
    }

    /// <summary>
    /// The match ended in a draw: the <paramref name="drawn"/> rows after the <paramref name="finished"/>
    /// ones hold the seats that drew, which get neither a place nor a prize, and the notice says why.
    /// </summary>
    public void ShowDraw(int finished, int drawn)
    {
        for (var r = finished; r < finished + drawn; r++)
        {
            placeIndicators.ElementAtOrDefault(r)?.SetActive(false);
            PrizeMainObjects.ElementAtOrDefault(r)?.SetActive(false);
        }
        DrawNotice?.SetActive(true);
    }

    /// <summary>Tells the local player how the match went; a win is celebrated.</summary>
    public void Announce(MatchOutcome outcome, bool canPlayAgain)
    {
        if (title is not null)
            title.Text = outcome.Title;
        prize = outcome.Prize;
        counted = 0;
        prizeLine?.SetActive(prize > 0);
        ShowPrizeCounted();
        if (departures is not null)
            departures.Text = outcome.DepartedText;
        PlayAgainButton?.SetActive(canPlayAgain);
        crown?.SetActive(outcome.Place == 1);
        if (outcome.Place == 1)
            confetti?.Burst();
    }

    protected override void Update()
    {
        if (counted >= CountSeconds)
            return;
        counted = Math.Min(CountSeconds, counted + Context.Clock.DeltaTime);
        ShowPrizeCounted();
    }

    private void ShowPrizeCounted()
    {
        if (prizeAmount is null)
            return;
        var eased = 1f - MathF.Pow(1f - counted / CountSeconds, 3);
        var shown = (int)Math.Round(prize * eased);
        prizeAmount.Text = "+" + (shown == 0 ? "0" : DisplayNumber.Of(shown));
    }

    private void ShowRow(int row, PlayerObject seat)
    {
        if (row >= AvatarsMain.Length)
            return;
        AvatarsMain[row].SetActive(true);
        if (seat.avatar is not null && AvatarsImage.ElementAtOrDefault(row)?.GetComponent<Picture>() is { } picture)
            picture.Texture = seat.avatar;
        if (Names.ElementAtOrDefault(row)?.GetComponent<Label>() is { } name)
            name.Text = seat.name;
        if (seat.id == localId)
            Backgrounds.ElementAtOrDefault(row)?.SetActive(true);
    }

    private static void SetText(ScreenObject? target, int value)
    {
        if (target?.GetComponent<Label>() is { } label)
            label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
