using System.Globalization;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// The result window: one row per place with avatar and name, the finishers in order and then the
/// seats still playing, the local player's row highlighted, and the prizes of the first two places.
/// </summary>
public sealed class GameFinishWindowController : Component
{
    public ScreenObject? Window;

    public ScreenObject[] AvatarsMain = [];

    public ScreenObject[] AvatarsImage = [];

    public ScreenObject[] Names = [];

    public ScreenObject[] Backgrounds = [];

    public ScreenObject[] PrizeMainObjects = [];

    public ScreenObject[] prizeText = [];

    public ScreenObject[] placeIndicators = [];

    /// <summary>The local player's room nickname (its backend id), whose row is highlighted.</summary>
    public string localId = "";

    protected override void Awake()
    {
        foreach (var row in AvatarsMain)
            row.SetActive(false);
    }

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
