using System.Collections;
using System.Globalization;
using Morvanta.Platform.Engine;

namespace Morvanta.Rules;

/// <summary>
/// The board of the running match: it fits the board to the screen, chooses which pawns may move
/// after each roll (with the three-sixes rule and the automatic moves), plays the bots from the
/// shared lists, and applies the roll and move events of the other players of the room.
/// </summary>
public sealed class LudoGameController : Component, IMiniGame, IRoomEventListener
{
    /// <summary>Dice of the four screen positions; element 0 is the local player's.</summary>
    public ScreenObject[] dice = [];

    /// <summary>The object carrying the game-scene controller.</summary>
    public ScreenObject? GameGui;

    /// <summary>The match flow, taken from <see cref="GameGui"/> one frame after creation.</summary>
    public IMatchFlow? gUIController;

    public ScreenObject[] Pawns1 = [];
    public ScreenObject[] Pawns2 = [];
    public ScreenObject[] Pawns3 = [];
    public ScreenObject[] Pawns4 = [];

    /// <summary>The board, fitted to <see cref="gameBoardScaler"/>.</summary>
    public ScreenObject? gameBoard;

    /// <summary>The area the board is fitted into.</summary>
    public ScreenObject? gameBoardScaler;

    /// <summary>Value of the current roll as the move uses it (halved for a joint).</summary>
    public int steps = 5;

    /// <summary>The current seat rolls again after this move.</summary>
    public bool nextShotPossible;

    /// <summary>Sixes in a row in the current turn, as this client counts them.</summary>
    public int SixStepsCount;

    /// <summary>How far this client has gone through the shared bot lists.</summary>
    public int botCounter;

    /// <summary>The pawns that may move with the current roll.</summary>
    public List<ScreenObject> botPawns = new();

    /// <summary>The room of the match; none when the match is played on this device only.</summary>
    private IRoomEventLink? roomEvents;

    /// <summary>The remote human's rolls and moves of the turn, judged before they reach the board.</summary>
    private readonly PeerMoveCheck peerMoves = new();

    private static GameManager Game => GameManager.Instance;

    /// <summary>The match flow; the board cannot play a turn without one.</summary>
    public IMatchFlow MatchFlow =>
        gUIController ?? throw new InvalidOperationException("The board has no match flow: no IMatchFlow on its GameGui object.");

    protected override void Awake()
    {
        Game.miniGame = this;
        roomEvents = Context.FindSingle<IRoomEventLink>();
        roomEvents?.Subscribe(this);
    }

    protected override void Start() => StartRoutine(FitBoardNextFrame());

    protected override void OnDestroy() => roomEvents?.Unsubscribe(this);

    public void setMyTurn()
    {
        SixStepsCount = 0;
        Game.diceShot = false;
        LocalDice.EnableShot();
    }

    public void setOpponentTurn()
    {
        SixStepsCount = 0;
        Game.diceShot = false;
        LocalDice.DisableShot();
        Unhighlight();
    }

    /// <summary>No behaviour in this game.</summary>
    public void CheckShot() { }

    /// <summary>Schedules the bot's roll after the next listed delay.</summary>
    public void BotTurn(bool first)
    {
        if (first)
            SixStepsCount = 0;
        if (!HasBotLists())
            return;
        var c = botCounter;
        Invoke(RollDiceWithDelay, Game.botDelays[(c + 1) % Game.botDelays.Count]);
        botCounter++;
    }

    /// <summary>The current (bot) seat rolls the die value one place after the delay it waited.</summary>
    public void RollDiceWithDelay()
    {
        if (!HasBotLists())
            return;
        var c = botCounter;
        var value = Game.botDiceValues[(c + 1) % Game.botDelays.Count];
        Game.currentPlayer?.dice?.RequireComponent<GameDiceController>().RollDiceBot(value);
    }

    /// <summary>The move choice after a roll of the current seat.</summary>
    public void HighlightPawnsToMove(int player, int steps)
    {
        botPawns = new List<ScreenObject>();
        MatchFlow.restartTimer();
        this.steps = steps;
        if (steps == 6)
        {
            nextShotPossible = true;
            SixStepsCount++;
            if (SixStepsCount >= 3)
            {
                // The third six in a row forfeits the rest of the turn: nothing moves.
                nextShotPossible = false;
                Invoke(sendFinishTurnWithDelay, 1f);
                return;
            }
        }
        else
        {
            SixStepsCount = 0;
            nextShotPossible = false;
        }
        var seat = Game.currentPlayer ?? throw new InvalidOperationException("No current seat to choose a move for.");
        foreach (var pawn in seat.pawns)
        {
            if (PawnOf(pawn).CheckIfCanMove(steps))
                botPawns.Add(pawn);
        }
        var last = botPawns.Count > 0 ? PawnOf(botPawns[^1]) : null;
        if (botPawns.Count == 2 && last!.pawnInJoint is not null)
        {
            // The two pawns of one joint are one choice: it moves at once, through its non-main pawn.
            var nonMain = last.mainInJoint ? last.pawnInJoint : botPawns[^1];
            if (!seat.isBot)
            {
                PawnOf(nonMain).MakeMove();
                return;
            }
            Log.Info(nonMain == botPawns[^1] ? "AAA" : "BBB");
            movePawn(nonMain, false);
            return;
        }
        if (botPawns.Count == 1)
        {
            if (!seat.isBot)
                PawnOf(botPawns[0]).MakeMove();
            else
                movePawn(botPawns[0], false);
            return;
        }
        if (botPawns.Count > 1)
        {
            // A human taps one of the highlighted pawns; a bot takes the first of the best scores.
            if (seat.isBot)
                movePawn(BestScoring(botPawns, steps), true);
            return;
        }
        Log.Info("game controller call finish turn");
        MatchFlow.PauseTimers();
        Invoke(sendFinishTurnWithDelay, 1f);
    }

    /// <summary>No pawn is tappable and none is marked.</summary>
    public void Unhighlight()
    {
        foreach (var pawn in Pawns1.Concat(Pawns2).Concat(Pawns3).Concat(Pawns4))
            PawnOf(pawn).Highlight(false);
    }

    public void sendFinishTurnWithDelay() => MatchFlow.SendFinishTurn();

    /// <summary>Replays a bot's (or an automatic) move, after the next listed delay when asked.</summary>
    public void movePawn(ScreenObject pawn, bool delay)
    {
        if (!delay)
        {
            PawnOf(pawn).MakeMovePC();
            return;
        }
        if (!HasBotLists())
            return;
        var c = botCounter;
        Invoke(nameof(movePawn), () =>
        {
            botCounter++;
            PawnOf(pawn).MakeMovePC();
        }, Game.botDelays[(c + 1) % Game.botDelays.Count]);
    }

    /// <summary>
    /// An event of the room. A roll, move or removal names a seat, and is applied only when it comes
    /// from the player seated there, so no client can roll or move for another; anything that does
    /// not parse or names a seat or pawn that does not exist is ignored, and so is a roll or move
    /// the rules cannot produce on this board (<see cref="PeerMoveCheck"/>).
    /// </summary>
    public void OnRoomEvent(byte code, string payload, string senderNickname)
    {
        Log.Debug("Received event Ludo: " + code.ToString(CultureInfo.InvariantCulture));
        switch ((EnumGame)code)
        {
            case EnumGame.DiceRoll:
                {
                    if (!TryReadEvent(code, payload, 2, out var fields) || !TryTakeSeat(code, fields[1], senderNickname, out var seat))
                        return;
                    var value = fields[0];
                    if (value is < 1 or > 6)
                    {
                        Ignore(code, $"{value} is not a die value");
                        return;
                    }
                    if (seat.dice?.GetComponent<GameDiceController>() is not { } die)
                    {
                        Ignore(code, $"seat '{seat.id}' has no die");
                        return;
                    }
                    if (peerMoves.RefuseRoll(MatchFlow.TurnsStarted, fields[1], MatchFlow.GetCurrentPlayerIndex()) is { } refusal)
                    {
                        Ignore(code, $"{refusal}");
                        return;
                    }
                    peerMoves.Rolled(value);
                    MatchFlow.PauseTimers();
                    steps = value;
                    die.RollDiceStart(value);
                    return;
                }
            case EnumGame.PawnMove:
                {
                    if (!TryReadEvent(code, payload, 3, out var fields) || !TryTakeSeat(code, fields[1], senderNickname, out var seat))
                        return;
                    var value = fields[2];
                    if (value is < 1 or > 6)
                    {
                        Ignore(code, $"{value} is not a die value");
                        return;
                    }
                    if (!TryTakePawn(code, seat, fields[0], out var pawn))
                        return;
                    if (peerMoves.RefuseMove(MatchFlow.TurnsStarted, fields[1], MatchFlow.GetCurrentPlayerIndex(), value) is { } refusal)
                    {
                        Ignore(code, $"{refusal}");
                        return;
                    }
                    var play = pawn.InPlay();
                    if (MoveLegality.Judge(play.Path, value, play.HomeStretchLocked) is { Allowed: false } verdict)
                    {
                        Ignore(code, $"pawn {fields[0]} of seat {fields[1]} cannot move {value}: {verdict.DecidedBy}");
                        return;
                    }
                    peerMoves.Moved();
                    steps = value;
                    pawn.MakeMovePC();
                    return;
                }
            case EnumGame.PawnRemove:
                {
                    if (!TryReadEvent(code, payload, 2, out var fields) || !TryTakeSeat(code, fields[0], senderNickname, out var seat))
                        return;
                    if (!TryTakePawn(code, seat, fields[1], out var pawn))
                        return;
                    pawn.GoToInitPosition(false, true);
                    return;
                }
        }
    }

    /// <summary>Sends a move event to the other players of the room.</summary>
    internal void SendEvent(EnumGame code, params int[] fields)
    {
        var payload = EventPayload.Format(fields);
        if (roomEvents is null)
        {
            Log.Info(FormattableString.Invariant($"No room to send event {(byte)code} to: {payload}"));
            return;
        }
        roomEvents.RaiseEvent((byte)code, payload);
    }

    private GameDiceController LocalDice =>
        dice.Length > 0 ? dice[0].RequireComponent<GameDiceController>() : throw new InvalidOperationException("The board has no local die.");

    private IEnumerator FitBoardNextFrame()
    {
        // The layout sizes are known one frame after the scene opens.
        yield return null;
        gUIController = GameGui?.GetComponent<IMatchFlow>();
        FitBoard();
    }

    private void FitBoard()
    {
        if (gameBoard is null || gameBoardScaler is null || gameBoard.Size.X <= 0)
            return;
        var containerWidth = gameBoardScaler.Size.X;
        var boardWidth = gameBoard.Size.X;
        var scale = containerWidth / boardWidth;
        gameBoard.Scale = new System.Numerics.Vector2(scale, scale);
        var canvasScale = Owner.FindChild("Canvas")?.Scale.X ?? 1f;
        var pixels = containerWidth * canvasScale;
        if (pixels > Canvas.Width)
        {
            var factor = Canvas.Width / pixels;
            gameBoard.Scale *= factor;
            Log.Info("SS: " + Number(factor));
        }
        Log.Info("SCALE: " + Number(scale) + " - " + Number(containerWidth) + " Width: " + Number(boardWidth));
    }

    private static ScreenObject BestScoring(List<ScreenObject> pawns, int steps) =>
        pawns[MoveScore.FirstHighest(pawns.Select(pawn => PawnOf(pawn).GetMoveScore(steps)).ToArray())];

    private static bool HasBotLists()
    {
        if (Game.botDelays.Count > 0 && Game.botDiceValues.Count == Game.botDelays.Count)
            return true;
        Log.Error(FormattableString.Invariant($"The bot lists are not ready: {Game.botDiceValues.Count} die values and {Game.botDelays.Count} delays; the bot cannot play."));
        return false;
    }

    private static bool TryReadEvent(byte code, string payload, int count, out int[] fields)
    {
        if (EventPayload.TryParse(payload, count, out fields))
            return true;
        Ignore(code, $"the payload '{payload}' is not {count} integers");
        return false;
    }

    private static bool TryTakeSeat(byte code, int seatIndex, string sender, out PlayerObject seat)
    {
        seat = null!;
        if (Game.playerObjects is not { } seats || seatIndex < 0 || seatIndex >= seats.Count)
        {
            Ignore(code, $"there is no seat {seatIndex}");
            return false;
        }
        if (seats[seatIndex].id != sender)
        {
            Ignore(code, $"'{sender}' does not sit at seat {seatIndex}");
            return false;
        }
        seat = seats[seatIndex];
        return true;
    }

    private static bool TryTakePawn(byte code, PlayerObject seat, int pawnIndex, out LudoPawnController pawn)
    {
        pawn = null!;
        if (pawnIndex < 0 || pawnIndex >= seat.pawns.Length || seat.pawns[pawnIndex].GetComponent<LudoPawnController>() is not { } found)
        {
            Ignore(code, $"seat '{seat.id}' has no pawn {pawnIndex}");
            return false;
        }
        pawn = found;
        return true;
    }

    private static void Ignore(byte code, FormattableString reason) =>
        Log.Info(FormattableString.Invariant($"Ignored event {code}: {FormattableString.Invariant(reason)}"));

    private static LudoPawnController PawnOf(ScreenObject pawn) => pawn.RequireComponent<LudoPawnController>();

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
