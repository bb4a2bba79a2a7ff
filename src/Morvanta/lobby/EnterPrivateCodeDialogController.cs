using System.Globalization;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// The join-by-code panel of a private room: a code of eight characters or more enables the join
/// button; joining looks the code up in the room service's list of visible rooms, takes that room's
/// stake and rule set, and starts as the configuration screen does.
/// </summary>
public sealed class EnterPrivateCodeDialogController : Component
{
    public const int CodeLength = 8;
    public const string CodeHintText = "A room code has 8 characters";
    public const string MissingCodeText = "Type your friend's room code";
    public const float DisabledAlpha = 0.45f;

    public ScreenObject? inputField;
    public TextInput? field;
    public ScreenObject? confirmationText;
    public ScreenObject? joinButton;
    public Button? join;
    public ScreenObject? GameConfiguration;
    public ScreenObject? failedDialog;

    /// <summary>Lies over the join button while it cannot be used, so a tap on it says what is missing instead of doing nothing.</summary>
    public ScreenObject? missingCodeCatcher;

    protected override void Awake()
    {
        field?.OnValueChanged.AddListener(_ => onValueChanged());
        SetJoinUsable(false);
    }

    protected override void OnEnable()
    {
        if (field is not null)
            field.Text = "";
        confirmationText?.SetActive(false);
        SetJoinUsable(false);
    }

    public void onValueChanged()
    {
        var tooShort = (field?.Text.Length ?? 0) < CodeLength;
        ShowHint(tooShort, CodeHintText);
        SetJoinUsable(!tooShort);
    }

    /// <summary>A tap on the join button before the code is complete: the hint says what is missing.</summary>
    public void ExplainMissingCode() => ShowHint(true, (field?.Text.Length ?? 0) == 0 ? MissingCodeText : CodeHintText);

    public void JoinByRoomID()
    {
        var game = GameManager.Instance;
        game.JoinedByID = true;
        game.payoutCoins = 0;
        var code = field?.Text ?? "";
        var rooms = OnlineServices.Of(Context)?.Rooms.RoomList ?? [];
        if (rooms.Count == 0)
        {
            failedDialog?.SetActive(true);
            return;
        }
        var matched = false;
        foreach (var room in rooms.Where(room => room.Name == code))
        {
            matched = true;
            if (room.CustomProperties.TryGetValue(Matchmaking.PrivateStakeProperty, out var stake)
                && int.TryParse(Convert.ToString(stake, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var payout))
            {
                game.payoutCoins = payout;
                if (room.CustomProperties.TryGetValue(Matchmaking.PrivateModeProperty, out var mode)
                    && Enum.TryParse<MyGameMode>(Convert.ToString(mode, CultureInfo.InvariantCulture), out var roomMode) && Enum.IsDefined(roomMode))
                    game.mode = roomMode;
                if (game.myPlayerData.GetCoins() >= game.payoutCoins)
                    game.playfabManager?.JoinPrivateRoom(room.Name);
            }
            else
            {
                game.payoutCoins = int.MaxValue;
            }
            GameConfiguration?.GetComponent<GameConfigrationController>()?.startGame();
        }
        if (!matched)
            failedDialog?.SetActive(true);
    }

    public void hideFailedDialog() => failedDialog?.SetActive(false);

    private void ShowHint(bool shown, string text)
    {
        if (confirmationText?.GetComponent<Label>() is { } label)
            label.Text = text;
        confirmationText?.SetActive(shown);
    }

    private void SetJoinUsable(bool usable)
    {
        if (join is not null)
            join.Interactable = usable;
        if (joinButton is not null)
            joinButton.Alpha = usable ? 1f : DisabledAlpha;
        missingCodeCatcher?.SetActive(!usable);
    }
}
