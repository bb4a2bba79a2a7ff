using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Replays;

/// <summary>
/// "My matches": the player's recent matches newest first in a scrolling list, the chosen one's
/// details above it (date, rules and table, stake, place, opponents, the coins it moved) and the
/// button that watches it again. A record the replay cannot play says why instead. The logs are read
/// off the frame thread, a long one takes tens of milliseconds, and their rows come in as they are read.
/// </summary>
public sealed class MatchHistoryScreen : Component
{
    public const string Title = "My matches";
    public const string EmptyText = "No matches yet. Play one, online or against bots, and it is kept here to watch again.";
    public const string LoadingText = "Loading your matches…";

    /// <summary>The full screen, hidden until the menu opens it.</summary>
    public ScreenObject? screen;

    /// <summary>The list whose content the rows go under.</summary>
    public ScrollList? list;

    /// <summary>Builds a fresh row under its parent, with the labels "Date", "Summary", "Place" and "Coins" and the marker "Selected".</summary>
    public Func<ScreenObject, ScreenObject> rowTemplate = parent => new ScreenObject("Row", parent);

    public Label? emptyLabel;

    /// <summary>The chosen match's panel above the list.</summary>
    public ScreenObject? details;
    public Label? dateLabel;
    public Label? tableLabel;
    public Label? stakeLabel;
    public Label? placeLabel;
    public Label? coinsLabel;
    public Label? noteLabel;

    /// <summary>The opponents' pictures and names, in seat order; unused slots are hidden.</summary>
    public Picture[] opponentAvatars = [];
    public Label[] opponentNames = [];
    public Button? watchButton;

    /// <summary>The colours of a result that won coins, lost coins or moved none.</summary>
    public Color gainColor = Color.White;
    public Color lossColor = Color.White;
    public Color evenColor = Color.White;

    private readonly List<(RecordedMatch Match, ScreenObject Row)> rows = new();

    /// <summary>Counts the openings, so rows read for an earlier one are dropped.</summary>
    private int opening;

    /// <summary>The file of the match to choose once its row comes in.</summary>
    private string? toSelect;

    /// <summary>The matches listed, newest first.</summary>
    public IReadOnlyList<RecordedMatch> Matches => rows.Select(r => r.Match).ToList();

    public RecordedMatch? Selected { get; private set; }

    /// <summary>The logs of the latest opening are still being read.</summary>
    public bool Loading { get; private set; }

    protected override void Awake() => watchButton?.OnClick.AddListener(Watch);

    /// <summary>Coming back from a replay opens the list again, on the match just watched.</summary>
    protected override void Start()
    {
        if (Context.FindSingle<ReplaySelection>() is not { Watched: true } watched)
            return;
        Context.SetSingle<ReplaySelection>(null);
        Show();
        toSelect = watched.Match.FilePath;
    }

    /// <summary>Opens the screen with the matches as the profile's folder holds them now.</summary>
    public void Show()
    {
        screen?.SetActive(true);
        foreach (var (_, row) in rows)
            row.Destroy();
        rows.Clear();
        Selected = null;
        toSelect = null;
        list?.ScrollToTop();
        details?.SetActive(false);
        var files = Context.FindSingle<MatchHistoryFolder>()?.Files() ?? [];
        var thisOpening = ++opening;
        Loading = files.Count > 0;
        ShowEmpty(Loading ? LoadingText : EmptyText);
        if (!Loading)
            return;
        var queue = Context.Dispatcher;
        Task.Run(() =>
        {
            foreach (var file in files)
            {
                var match = RecordedMatchReader.Read(file);
                queue.Post(() => Add(thisOpening, match));
            }
            queue.Post(() => Loaded(thisOpening));
        });
    }

    public void Hide() => screen?.SetActive(false);

    /// <summary>Shows the match's details above the list and marks its row.</summary>
    public void Select(RecordedMatch match)
    {
        Selected = match;
        foreach (var (listed, row) in rows)
            row.FindChild("Selected")?.SetActive(listed == match);
        SetText(dateLabel, MatchSummaryText.Date(match));
        var readable = match.State is not RecordingState.Unreadable and not RecordingState.UnknownVersion;
        SetText(tableLabel, readable ? MatchSummaryText.Title(match) : "");
        SetText(stakeLabel, readable ? MatchSummaryText.Stake(match.Stake) : "");
        SetText(placeLabel, readable ? MatchSummaryText.Place(match.PlaceOf(match.LocalSeat), match.Drew(match.LocalSeat), left: false) : "");
        ShowCoins(coinsLabel, match, readable);
        SetText(noteLabel, match.State switch
        {
            RecordingState.Incomplete => MatchSummaryText.IncompleteText,
            RecordingState.UnknownVersion => MatchSummaryText.UnknownVersionText,
            RecordingState.Unreadable => MatchSummaryText.UnreadableText,
            _ => "",
        });
        var opponents = match.Seats.Where((_, k) => k != match.LocalSeat).ToList();
        var avatars = StaticGameVariablesController.Ensure(Context).avatars;
        for (var i = 0; i < opponentAvatars.Length; i++)
        {
            var shown = i < opponents.Count;
            opponentNames.ElementAtOrDefault(i)?.Owner.Parent?.SetActive(shown);
            if (!shown)
                continue;
            var avatar = opponents[i].Avatar;
            opponentAvatars[i].Texture = avatars.ElementAtOrDefault(avatar >= 0 ? avatar : 0);
            SetText(opponentNames.ElementAtOrDefault(i), opponents[i].Name);
        }
        if (watchButton is not null)
            watchButton.Interactable = match.CanReplay;
    }

    /// <summary>Watches the chosen match on the board; a record that cannot be played stays listed with its reason.</summary>
    public void Watch()
    {
        if (Selected is not { CanReplay: true } match)
            return;
        Context.SetSingle(new ReplaySelection(match));
        Context.Scenes.LoadScene(SceneNames.ReplayScene);
    }

    private void Add(int fromOpening, RecordedMatch match)
    {
        if (fromOpening != opening || IsDestroyed)
            return;
        var row = rowTemplate(list?.Content ?? Owner);
        Fill(row, match);
        row.GetComponent<Button>()?.OnClick.AddListener(() => Select(match));
        rows.Add((match, row));
        emptyLabel?.Owner.SetActive(false);
        details?.SetActive(true);
        if (Selected is null || match.FilePath == toSelect)
            Select(match);
    }

    private void Loaded(int fromOpening)
    {
        if (fromOpening != opening || IsDestroyed)
            return;
        Loading = false;
        if (rows.Count == 0)
            ShowEmpty(EmptyText);
    }

    private void ShowEmpty(string text)
    {
        SetText(emptyLabel, text);
        emptyLabel?.Owner.SetActive(true);
    }

    private void Fill(ScreenObject row, RecordedMatch match)
    {
        SetText(row.FindChild("Date")?.GetComponent<Label>(), MatchSummaryText.Date(match));
        var readable = match.State is not RecordingState.Unreadable and not RecordingState.UnknownVersion;
        SetText(row.FindChild("Summary")?.GetComponent<Label>(), match.State switch
        {
            RecordingState.UnknownVersion => "Recorded by another version",
            RecordingState.Unreadable => "Damaged record",
            RecordingState.Incomplete => MatchSummaryText.Title(match) + " · incomplete",
            _ => MatchSummaryText.Title(match),
        });
        SetText(row.FindChild("Place")?.GetComponent<Label>(), readable ? MatchSummaryText.Place(match.PlaceOf(match.LocalSeat), match.Drew(match.LocalSeat), left: false) : "");
        ShowCoins(row.FindChild("Coins")?.GetComponent<Label>(), match, readable);
    }

    private void ShowCoins(Label? label, RecordedMatch match, bool readable)
    {
        SetText(label, readable ? MatchSummaryText.Coins(match.Coins) : "");
        if (label is not null)
            label.Color = match.Coins > 0 ? gainColor : match.Coins < 0 ? lossColor : evenColor;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
