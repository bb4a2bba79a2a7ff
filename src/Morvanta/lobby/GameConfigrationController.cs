using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// The game-configuration screen: the rule set, the entry bid stepped through the bid table, and the
/// start of the search, or of a private room. Every showing starts at the lowest bid and Classic.
/// </summary>
public sealed class GameConfigrationController : Component
{
    public const string PrivateTitle = "Private Room";
    public const string FourPlayersTitle = "Four Players";
    public const string TwoPlayersTitle = "Two Players";
    public const float DisabledAlpha = 0.35f;

    /// <summary>The panel's height with and without the private room's join panel.</summary>
    public const float PrivateHeight = 1090f;
    public const float PublicHeight = 670f;

    public Label? TitleText;
    public Label? bidText;
    public Button? MinusButton;
    public Button? PlusButton;
    public Toggle[] Toggles = [];
    public int currentBidIndex;
    public readonly MyGameMode[] modes = [MyGameMode.Classic, MyGameMode.Quick, MyGameMode.Master];
    public ScreenObject? privateRoomJoin;

    /// <summary>The start button of a public search and the create button of a private room; one shows for each type.</summary>
    public ScreenObject? startButton;
    public ScreenObject? createButton;
    public ScreenObject? panel;

    private readonly List<(Toggle Toggle, Action<bool> Handler)> handlers = new();

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        for (var i = 0; i < Toggles.Length && i < modes.Length; i++)
        {
            var mode = modes[i];
            var toggle = Toggles[i];
            Action<bool> handler = isOn =>
            {
                KeepOneModeOn(toggle, isOn);
                ChangeGameMode(isOn, mode);
            };
            Toggles[i].OnValueChanged.AddListener(handler);
            handlers.Add((Toggles[i], handler));
        }
        currentBidIndex = 0;
        UpdateBid(true);
        SelectFirstMode();
        game.mode = MyGameMode.Classic;
        var isPrivate = game.type == MyGameType.Private;
        if (TitleText is not null)
        {
            TitleText.Text = game.type switch
            {
                MyGameType.Private => PrivateTitle,
                MyGameType.FourPlayer => FourPlayersTitle,
                _ => TwoPlayersTitle,
            };
        }
        privateRoomJoin?.SetActive(isPrivate);
        startButton?.SetActive(!isPrivate);
        createButton?.SetActive(isPrivate);
        if (panel is not null)
            panel.Size = new System.Numerics.Vector2(panel.Size.X, isPrivate ? PrivateHeight : PublicHeight);
    }

    protected override void OnDisable()
    {
        foreach (var (toggle, handler) in handlers)
            toggle.OnValueChanged.RemoveListener(handler);
        handlers.Clear();
        privateRoomJoin?.SetActive(false);
        currentBidIndex = 0;
        UpdateBid(false);
        SelectFirstMode();
    }

    public void IncreaseBid()
    {
        if (currentBidIndex >= StaticStrings.bidValues.Count - 1)
            return;
        currentBidIndex++;
        UpdateBid(true);
    }

    public void DecreaseBid()
    {
        if (currentBidIndex < 1)
            return;
        currentBidIndex--;
        UpdateBid(true);
    }

    public void UpdateBid(bool changeBidInGM)
    {
        if (bidText is not null)
            bidText.Text = StaticStrings.bidValuesStrings[currentBidIndex];
        if (changeBidInGM)
            GameManager.Instance.payoutCoins = StaticStrings.bidValues[currentBidIndex];
        SetEnabled(MinusButton, currentBidIndex != 0);
        SetEnabled(PlusButton, currentBidIndex != StaticStrings.bidValues.Count - 1);
    }

    public void ChangeGameMode(bool isActive, MyGameMode mode)
    {
        if (isActive)
            GameManager.Instance.mode = mode;
    }

    public void setCreatedProvateRoom() => GameManager.Instance.JoinedByID = false;

    /// <summary>The create button of a private room: a new room rather than one joined by code.</summary>
    public void createPrivateRoom()
    {
        setCreatedProvateRoom();
        startGame();
    }

    public void startGame()
    {
        var game = GameManager.Instance;
        if (game.myPlayerData.GetCoins() < game.payoutCoins)
        {
            game.dialog?.SetActive(true);
            return;
        }
        var matchPlayer = game.matchPlayerObject?.GetComponent<SetMyData>();
        if (game.type == MyGameType.Private)
        {
            if (!game.JoinedByID)
                game.playfabManager?.CreatePrivateRoom();
            matchPlayer?.MatchPlayer();
            return;
        }
        game.facebookManager?.startRandomGame();
    }

    public void HideThisScreen() => Owner.SetActive(false);

    /// <summary>A button that cannot be used is drawn faded.</summary>
    private static void SetEnabled(Button? button, bool enabled)
    {
        if (button is null)
            return;
        button.Interactable = enabled;
        button.Owner.Alpha = enabled ? 1f : DisabledAlpha;
    }

    /// <summary>The mode toggles act as one choice: turning one on turns the others off, and the chosen one cannot be turned off.</summary>
    private void KeepOneModeOn(Toggle changed, bool isOn)
    {
        foreach (var other in Toggles)
        {
            if (isOn && other != changed)
                other.SetIsOnWithoutNotify(false);
        }
        if (!isOn && Toggles.All(toggle => !toggle.IsOn))
            changed.SetIsOnWithoutNotify(true);
    }

    private void SelectFirstMode()
    {
        for (var i = 0; i < Toggles.Length; i++)
            Toggles[i].SetIsOnWithoutNotify(i == 0);
    }
}
