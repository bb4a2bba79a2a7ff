using System.Globalization;
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Rules;

/// <summary>
/// One pawn: whether it may move a number of steps, its walk square by square along its own path,
/// and what its landing does (joints, captures, protected squares, home, finishing, and whether the
/// turn goes on). Every client of the room runs this for every move from the same board state, so a
/// capture or a finished pawn is never sent: each client works it out.
/// </summary>
/// <remarks>
/// Pawns and squares are children of the same board object and share its coordinates, so a
/// square's position is where a pawn standing on it is drawn.
/// </remarks>
public sealed class LudoPawnController : Component
{
    /// <summary>Width of the band, in board units, that the pawns sharing a square are spread over.</summary>
    private const float SharedSquareBand = 20f;

    /// <summary>Scale of a walking pawn, so it is seen lifted over the board.</summary>
    private const float LiftedScale = 1.2f;

    public Sound? killedPawnSound;

    public Sound? inHomeSound;

    /// <summary>Picture of the pawn standing alone.</summary>
    public ScreenObject? pawnTop;

    /// <summary>Picture of the pawn as a double, shown while it is in a joint.</summary>
    public ScreenObject? pawnTopMultiple;

    /// <summary>The other pawn of this pawn's joint; none when the pawn stands alone.</summary>
    public ScreenObject? pawnInJoint;

    /// <summary>This pawn leads its joint: its landing is the one that is processed.</summary>
    public bool mainInJoint;

    /// <summary>Marker shown while the pawn may be tapped.</summary>
    public ScreenObject? highlight;

    public bool isOnBoard;

    public LudoGameController? ludoController;

    /// <summary>The squares this pawn travels, from its start square (0) to its home square (last).</summary>
    public LudoPathObjectController[] path = [];

    /// <summary>Index into <see cref="path"/> of the square the pawn stands on; -1 in its base.</summary>
    public int currentPosition = -1;

    /// <summary>Seconds per step of a walk.</summary>
    public float singlePathSpeed = 0.13f;

    /// <summary>Seconds for the move from the base to the start square and back.</summary>
    public float MoveToStartPositionSpeed = 0.25f;

    public ScreenObject? rect;

    public Vector2 initScale = Vector2.One;

    /// <summary>The pawn's index in its seat's pawns; sent in the move event.</summary>
    public int index;

    /// <summary>The last move of this pawn was committed here by the local player rather than replayed.</summary>
    public bool myTurn;

    /// <summary>Seat index of the pawn's owner.</summary>
    public int playerIndex;

    /// <summary>Step sounds, played in rotation.</summary>
    public Sound[] sound = [];

    /// <summary>The pawn's place in its base.</summary>
    public Vector2 initPosition;

    /// <summary>Joints are enabled (Master).</summary>
    public bool canMakeJoint;

    public int currentAudioSource;

    private Button? button;

    /// <summary>Between the start of a walk and the end of its last step.</summary>
    private bool walking;

    private static GameManager Game => GameManager.Instance;

    /// <summary>The other pawn of the joint, as a pawn.</summary>
    public LudoPawnController? Partner => pawnInJoint?.GetComponent<LudoPawnController>();

    protected override void Awake()
    {
        rect = Owner;
        initScale = Owner.Scale;
        initPosition = Owner.Position;
        button = Owner.GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = false;
            button.OnClick.AddListener(MakeMove);
        }
        canMakeJoint = Game.mode == MyGameMode.Master;
        ludoController ??= ScreenObject.Find("GameSpecific")?.GetComponent<LudoGameController>();
    }

    public void setPlayerIndex(int index) => playerIndex = index;

    /// <summary>Whether the pawn may move the steps of this roll; a pawn that may is highlighted.</summary>
    public bool CheckIfCanMove(int steps)
    {
        var verdict = MoveLegality.Judge(Snapshot(), steps, HomeStretchLocked, Log.Info);
        if (verdict.Allowed)
            Highlight(true);
        return verdict.Allowed;
    }

    /// <summary>This pawn as the move rules judge it now.</summary>
    public PawnInPlay InPlay() => new(Snapshot(), HomeStretchLocked);

    /// <summary>The local player commits this pawn's move: it is announced to the room, then made.</summary>
    public void MakeMove()
    {
        Log.Info("Make move button");
        var board = Board;
        var flow = board.MatchFlow;
        board.SendEvent(EnumGame.PawnMove, index, flow.GetCurrentPlayerIndex(), board.steps);
        if (pawnInJoint is not null)
            board.steps /= 2;
        Game.diceShot = true;
        SetMyTurn(true);
        flow.PauseTimers();
        board.Unhighlight();
        StartMove(board.steps);
        isOnBoard = true;
    }

    /// <summary>Replays a move committed on another client, or a bot's move.</summary>
    public void MakeMovePC()
    {
        var board = Board;
        if (pawnInJoint is not null)
            board.steps /= 2;
        SetMyTurn(false);
        board.MatchFlow.PauseTimers();
        StartMove(board.steps);
        isOnBoard = true;
    }

    /// <summary>Leaves the base for the start square.</summary>
    public void GoToStartPosition()
    {
        Owner.BringToTop();
        currentPosition = 0;
        Step(0, initPosition, SquarePosition(0), MoveToStartPositionSpeed, last: true, withSound: true);
    }

    /// <summary>Walks the steps square by square; the destination is known at once, the animation follows.</summary>
    public void MoveBySteps(int steps)
    {
        if (currentPosition >= 0)
        {
            var left = path[currentPosition];
            left.RemovePawn(Owner);
            RepositionPawns(left.pawns.Count, currentPosition);
        }
        Owner.BringToTop();
        walking = true;
        for (var i = 0; i < steps; i++)
        {
            var from = SquarePosition(currentPosition);
            currentPosition++;
            var to = SquarePosition(currentPosition);
            Step(i, from, to, singlePathSpeed, last: i == steps - 1, withSound: true);
        }
    }

    /// <summary>The landing: what standing on the destination square does to the board and the turn.</summary>
    public void MoveFinished()
    {
        resetScale();
        if (currentPosition == -1)
            return;
        var square = path[currentPosition];
        square.AddPawn(Owner);
        if (pawnInJoint is not null && !mainInJoint)
            return;
        var count = square.pawns.Count;
        Log.Info("Main in joint");
        Log.Info("Pawns count: " + Text(count));
        var board = Board;
        var current = Game.currentPlayer;
        var botTurn = current?.isBot ?? false;
        var turn = new LandingTurn(
            CountsHome: (myTurn || botTurn) && current is not null,
            FinishedPawns: current?.finishedPawns ?? 0,
            RollAgain: board.nextShotPossible,
            DrivesTurn: (myTurn && Game.diceShot) || botTurn);
        var lander = Snapshot();
        var outcome = LandingOutcome.Of(lander, canMakeJoint, Game.mode, turn);
        if (!square.isProtectedPlace)
        {
            Log.Info("OTHER PAWNS COUNT: " + Text(count));
            Meet(square, lander.Squares[currentPosition].Occupants, outcome.Meetings);
        }
        else if (outcome.SplitsJoint && Partner is { } partner)
        {
            // A joint cannot stand on a protected square: it splits, and the partner's own landing,
            // processed next as a single pawn, carries the turn on.
            partner.ShowSingle(true);
            ShowSingle(true);
            partner.pawnInJoint = null;
            pawnInJoint = null;
        }
        if (pawnInJoint is null)
            RepositionPawns(square.pawns.Count, currentPosition);
        if (outcome.ReachesHome)
            Context.Audio.Play(inHomeSound);
        if (outcome.CountsFinishedPawn)
        {
            Log.Info("FINISHSSSS");
            current!.finishedPawns++;
            if (outcome.Turn == TurnAfterLanding.SeatFinished)
            {
                board.MatchFlow.FinishedGame();
                return;
            }
            board.nextShotPossible = true;
        }
        if (outcome.Turn == TurnAfterLanding.Ends)
        {
            Log.Info("move finished call finish turn");
            Invoke("SendFinishTurn", () => board.MatchFlow.SendFinishTurn(), 1f);
            return;
        }
        if (outcome.Turn == TurnAfterLanding.RollsAgain)
            current?.dice?.GetComponent<GameDiceController>()?.EnableShot();
        board.MatchFlow.restartTimer();
    }

    /// <summary>Back to the base: after a capture, when the seat leaves the match, or on the room's word.</summary>
    public void GoToInitPosition(bool callEnd, bool removePawn)
    {
        Context.Audio.Play(killedPawnSound);
        Owner.BringToTop();
        isOnBoard = false;
        Log.Info("Current position " + Text(currentPosition));
        if (currentPosition >= 0 && removePawn)
            path[currentPosition].RemovePawn(Owner);
        currentPosition = -1;
        ShowSingle(true);
        Context.Tweens.KillAll(Owner);
        walking = false;
        Step(0, Owner.Position, initPosition, MoveToStartPositionSpeed, last: true, withSound: false);
        if (Partner is { } partner)
        {
            partner.pawnInJoint = null;
            partner.GoToInitPosition(false, true);
            pawnInJoint = null;
        }
    }

    /// <summary>Only a human's pawn that may move is tappable and marked.</summary>
    public void Highlight(bool active)
    {
        var shown = active && !(Game.currentPlayer?.isBot ?? false);
        if (button is not null)
            button.Interactable = shown;
        highlight?.SetActive(shown);
    }

    public void resetScale() => Owner.Scale = initScale;

    public void UpdatePosition(Vector2 pos) => Owner.Position = pos;

    /// <summary>
    /// Lays out the pawns on square <paramref name="currentPosition"/> of this pawn's path side by side:
    /// the other seats' pawns first (latest arrival first), the local player's last and drawn on top.
    /// </summary>
    public void RepositionPawns(int otherCount, int currentPosition)
    {
        var square = path[currentPosition];
        var order = new List<ScreenObject>();
        foreach (var pawn in square.pawns)
        {
            if (PawnOf(pawn).playerIndex == Game.myPlayerIndex)
                order.Add(pawn);
            else
                order.Insert(0, pawn);
        }
        var centre = square.Owner.Position;
        var width = SharedSquareBand / otherCount;
        var scale = (1.05f - 0.05f * otherCount) * initScale;
        for (var k = 0; k < order.Count; k++)
        {
            order[k].Position = new Vector2(centre.X - SharedSquareBand / 2 + width * (k + 0.5f), centre.Y);
            order[k].Scale = scale;
        }
        foreach (var pawn in order)
            pawn.BringToTop();
    }

    /// <summary>How much a bot wants to move this pawn the steps of this roll; the highest score moves.</summary>
    public int GetMoveScore(int steps) =>
        MoveScore.Of(Snapshot(), steps, Game.mode == MyGameMode.Quick && (Game.currentPlayer?.canEnterHome ?? false));

    /// <summary>The mode asks for a capture before the home stretch and this pawn's seat has not made one yet.</summary>
    private bool HomeStretchLocked => Game.needToKillOpponentToEnterHome && !(SeatOf(playerIndex)?.canEnterHome ?? false);

    private LudoGameController Board =>
        ludoController ?? throw new InvalidOperationException($"Pawn '{Owner.Path}' has no board controller (no \"GameSpecific\" object).");

    /// <summary>
    /// A joint's two pawns make one move, and either may land last and carry the turn on, or land at
    /// home and be counted: so both are marked as committed here, or both as replayed.
    /// </summary>
    private void SetMyTurn(bool committedHere)
    {
        myTurn = committedHere;
        if (Partner is { } partner)
            partner.myTurn = committedHere;
    }

    private void StartMove(int steps)
    {
        if (currentPosition == -1)
        {
            GoToStartPosition();
            return;
        }
        Partner?.MoveBySteps(steps);
        MoveBySteps(steps);
    }

    /// <summary>Applies the joints and captures of a landing, in the order the landing deals with them.</summary>
    private void Meet(LudoPathObjectController square, IReadOnlyList<Occupant> occupants, IReadOnlyList<Meeting> meetings)
    {
        // The square's list changes as pawns are captured; the snapshot's order is the arrival order.
        var arrivals = square.pawns.ToList();
        var slots = occupants.ToList();
        foreach (var meeting in meetings)
        {
            var otherObject = arrivals[slots.IndexOf(meeting.Pawn)];
            var other = PawnOf(otherObject);
            if (meeting.Kind == MeetingKind.Joins)
            {
                FormJoint(other);
                continue;
            }
            Board.nextShotPossible = true;
            if (SeatOf(playerIndex) is { } mover)
            {
                mover.canEnterHome = true;
                mover.homeLockObjects?.SetActive(false);
            }
            other.GoToInitPosition(false, false);
            square.RemovePawn(otherObject);
        }
    }

    private void FormJoint(LudoPawnController other)
    {
        Log.Info("Joint");
        mainInJoint = true;
        other.mainInJoint = false;
        pawnInJoint = other.Owner;
        other.pawnInJoint = Owner;
        ShowSingle(false);
        other.ShowSingle(false);
    }

    private void ShowSingle(bool single)
    {
        pawnTop?.SetActive(single);
        pawnTopMultiple?.SetActive(!single);
    }

    /// <summary>
    /// One step of a walk: lifted at once, moving after its delay, with its step sound as it starts.
    /// The last step's end lands the pawn.
    /// </summary>
    private void Step(int delay, Vector2 from, Vector2 to, float seconds, bool last, bool withSound)
    {
        Owner.Scale = LiftedScale * initScale;
        var soundPlayed = !withSound;
        var tween = Context.Tweens.Value(Owner, from, to, seconds, point =>
        {
            if (!soundPlayed)
            {
                soundPlayed = true;
                PlayStepSound();
            }
            UpdatePosition(point);
        }).Delay(delay * singlePathSpeed);
        if (last)
            tween.OnComplete(LastStepEnded);
    }

    /// <summary>
    /// The two walks of a joint end in the same frame, and the main pawn's landing must come first
    /// on every client, whichever pawn of the joint was tapped: so the first of the two to arrive
    /// waits, and the second lands them both, main pawn first.
    /// </summary>
    private void LastStepEnded()
    {
        walking = false;
        if (Partner is not { } partner)
        {
            MoveFinished();
            return;
        }
        if (partner.walking)
            return;
        var main = mainInJoint ? this : partner;
        var follower = main == this ? partner : this;
        main.MoveFinished();
        follower.MoveFinished();
    }

    private void PlayStepSound()
    {
        if (sound.Length == 0)
            return;
        Context.Audio.Play(sound[currentAudioSource % sound.Length]);
        currentAudioSource++;
    }

    private Vector2 SquarePosition(int position) => path[position].Owner.Position;

    /// <summary>This pawn's view of the board now: its own path and who stands on each square of it.</summary>
    private PathSnapshot Snapshot() =>
        new(playerIndex, currentPosition, pawnInJoint is not null, path.Select(SquareOf).ToArray());

    private static SquareSnapshot SquareOf(LudoPathObjectController square) =>
        new(square.isProtectedPlace, square.pawns.Select(OccupantOf).ToArray());

    private static Occupant OccupantOf(ScreenObject pawnObject)
    {
        var pawn = PawnOf(pawnObject);
        return new Occupant(pawn.playerIndex, pawn.index, pawn.pawnInJoint is { } partner ? PawnOf(partner).index : null);
    }

    private static LudoPawnController PawnOf(ScreenObject pawn) => pawn.RequireComponent<LudoPawnController>();

    private static PlayerObject? SeatOf(int seat) =>
        Game.playerObjects is { } seats && seat >= 0 && seat < seats.Count ? seats[seat] : null;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
