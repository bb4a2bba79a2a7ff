using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;

namespace Morvanta.Rules;

/// <summary>
/// One seat's die: it becomes rollable on its seat's turn, rolls (a human's roll on the roller's
/// client, a bot's from the shared list on every client, a remote human's on receipt of the roll
/// event), plays its rolling animation and, when that ends, shows the face and starts the move choice.
/// </summary>
public sealed class GameDiceController : Component
{
    /// <summary>Name of the rolling animation on <see cref="diceAnim"/>.</summary>
    public const string RollAnimationName = "RollDiceAnimation";

    /// <summary>Die faces: face v is element v - 1.</summary>
    public Texture[] diceValueSprites = [];

    /// <summary>Arrow pointing at the die while the local player may roll.</summary>
    public ScreenObject? arrowObject;

    /// <summary>The picture showing the rolled face.</summary>
    public ScreenObject? diceValueObject;

    /// <summary>The rolling animation; it carries a <see cref="DiceController2"/>.</summary>
    public ScreenObject? diceAnim;

    /// <summary>The die at the local player's screen position.</summary>
    public bool isMyDice;

    /// <summary>The rolling animation plays; the face and the move choice come when it stops.</summary>
    public bool IsRolling => diceAnim is { ActiveSelf: true };

    /// <summary>The object carrying the board controller.</summary>
    public ScreenObject? LudoController;

    public LudoGameController? controller;

    /// <summary>Passed to the move choice, which does not use it.</summary>
    public int player = 1;

    public Button? button;

    /// <summary>Shade shown over a die that may not be rolled.</summary>
    public ScreenObject? notInteractable;

    /// <summary>The die's last value.</summary>
    public int steps;

    /// <summary>The die's own sound, played as it starts rolling.</summary>
    public Sound? rollSound;

    private static GameManager Game => GameManager.Instance;

    protected override void Awake()
    {
        controller = LudoController?.GetComponent<LudoGameController>();
        button = Owner.GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = false;
            button.OnClick.AddListener(RollDice);
        }
    }

    /// <summary>The current seat may roll: a human's die wakes up, a bot rolls again.</summary>
    public void EnableShot()
    {
        if (Game.currentPlayer is { isBot: true })
        {
            Game.miniGame?.BotTurn(false);
            notInteractable?.SetActive(false);
            return;
        }
        if (Context.Settings.GetInt(StaticStrings.VibrationsKey, 0) != 0)
        {
            Log.Info("Vibrations OFF");
        }
        else
        {
            Context.Device.Vibrate();
            Log.Info("Vibrate");
        }
        Context.Audio.Play(Board.MatchFlow.myTurnSource);
        notInteractable?.SetActive(false);
        if (button is not null)
            button.Interactable = true;
        arrowObject?.SetActive(true);
    }

    public void DisableShot()
    {
        notInteractable?.SetActive(true);
        if (button is not null)
            button.Interactable = false;
        arrowObject?.SetActive(false);
    }

    public void EnableDiceShadow() => notInteractable?.SetActive(true);

    public void DisableDiceShadow() => notInteractable?.SetActive(false);

    /// <summary>The local player's roll: drawn here, shown at once and announced to the room.</summary>
    public void RollDice()
    {
        if (!isMyDice)
            return;
        var board = Board;
        board.nextShotPossible = false;
        board.MatchFlow.PauseTimers();
        if (button is not null)
            button.Interactable = false;
        Log.Info("Roll Dice");
        arrowObject?.SetActive(false);
        var value = Context.Random.Range(1, 7);
        RollDiceStart(value);
        board.SendEvent(EnumGame.DiceRoll, value, board.MatchFlow.GetCurrentPlayerIndex());
        Log.Info("Value: " + value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Plays the rolling animation; its end shows <paramref name="steps"/>.</summary>
    public void RollDiceStart(int steps)
    {
        Context.Audio.Play(rollSound);
        this.steps = steps;
        diceValueObject?.SetActive(false);
        if (diceAnim is null)
        {
            SetDiceValue();
            return;
        }
        diceAnim.SetActive(true);
        var companion = diceAnim.GetComponent<DiceController2>();
        diceAnim.RequireComponent<Animation>().Play(RollAnimationName, () => companion?.FinishAnim());
    }

    /// <summary>A bot's roll with the value taken from the shared list.</summary>
    public void RollDiceBot(int value)
    {
        var board = Board;
        board.nextShotPossible = false;
        board.MatchFlow.PauseTimers();
        Log.Info("Roll Dice bot");
        steps = value;
        RollDiceStart(value);
    }

    /// <summary>Shows the rolled face; the roller's client (or every client, for a bot) then chooses the move.</summary>
    public void SetDiceValue()
    {
        Log.Info("Set dice value called");
        if (diceValueObject is not null)
        {
            if (diceValueObject.GetComponent<Picture>() is { } face && steps >= 1 && steps <= diceValueSprites.Length)
                face.Texture = diceValueSprites[steps - 1];
            diceValueObject.SetActive(true);
        }
        diceAnim?.SetActive(false);
        var board = Board;
        board.MatchFlow.restartTimer();
        if (isMyDice || (Game.currentPlayer?.isBot ?? false))
            board.HighlightPawnsToMove(player, steps);
    }

    private LudoGameController Board =>
        controller ?? throw new InvalidOperationException($"Die '{Owner.Path}' has no board controller.");
}
