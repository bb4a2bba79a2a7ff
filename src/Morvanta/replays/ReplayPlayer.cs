using System.Collections;
using System.Globalization;
using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Replays;

/// <summary>
/// Plays a recorded match on the real board: each turn's rolls, walks, captures, joints, arrivals
/// home and finishes as the log has them, at 1×, 2× or 4×, paused and stepped turn by turn or moved
/// to any turn with the slider. A jump rebuilds the board from the start up to the chosen turn at
/// once, without animations; the end shows the places and whether the replayed board's digest is
/// the one recorded.
/// </summary>
public sealed class ReplayPlayer : Component
{
    public const string MatchesText = "The replay matches the recorded match.";
    public const string MismatchText = "The replay does not match the recorded match.";
    public const string CutShortText = "The recording ends here: the match was cut short.";

    public static readonly int[] Speeds = [1, 2, 4];

    private const float RollSeconds = 0.6f;
    private const float StepSeconds = 0.13f;
    private const float BaseSeconds = 0.25f;
    private const float LiftedScale = 1.2f;

    /// <summary>How long, at 1×, the board rests after a happening, so the eye follows one at a time.</summary>
    private const float RestSeconds = 0.15f;

    /// <summary>How long, at 1×, the board rests between two turns.</summary>
    private const float TurnRestSeconds = 0.4f;

    /// <summary>The pawns of each screen position, as the board built them.</summary>
    public ScreenObject[][] pawnsByPosition = [];

    /// <summary>The die of each screen position.</summary>
    public GameDiceController[] diceByPosition = [];

    /// <summary>The seat panel of each screen position.</summary>
    public PlayerAvatarController[] panelsByPosition = [];

    /// <summary>The lock over each screen position's home column.</summary>
    public ScreenObject[] homeLocksByPosition = [];

    /// <summary>The board picture, turned as the recording player's board was.</summary>
    public ScreenObject? boardPicture;

    /// <summary>Pawn pictures in the colour order yellow, green, red, blue.</summary>
    public Texture[] pawnPictures = [];

    /// <summary>Each colour's light and dark shade, for the dice.</summary>
    public (Color Light, Color Dark)[] diceColours = [];

    public Slider? slider;
    public Label? turnLabel;
    public Label? titleLabel;
    public Label? speedLabel;
    public Picture? playPicture;
    public Texture? playIcon;
    public Texture? pauseIcon;

    /// <summary>The card over the board at the end: the places and the digest's verdict.</summary>
    public ScreenObject? endCard;
    public Label? endText;

    private RecordedMatch? match;
    private ReplayBoard board = new(0);
    private int[] seatPositions = [];
    private Routine? routine;
    private int speedIndex;
    private int? turnSeat;

    /// <summary>The turn whose start the board shows; the number of turns once the replay is at the end.</summary>
    public int Turn { get; private set; }

    public int TurnCount => match?.Turns.Count ?? 0;

    public bool Playing { get; private set; }

    public int Speed => Speeds[speedIndex];

    /// <summary>The board as the log has it at <see cref="Turn"/> and as far into the turn as the replay went.</summary>
    public ReplayBoard Board => board;

    /// <summary>What the end of the replay concluded; empty before it.</summary>
    public string Verdict { get; private set; } = "";

    protected override void Start()
    {
        if (Context.FindSingle<ReplaySelection>() is { Match.CanReplay: true } selection)
            Load(selection.Match);
    }

    /// <summary>Seats the recorded players as they sat, lays out the board before the first turn and starts playing.</summary>
    public void Load(RecordedMatch recorded)
    {
        match = recorded;
        var placement = Seating.PlacementOf(recorded.Seats.Count, recorded.LocalSeat, secondPlayerOnDiagonal: true);
        seatPositions = new int[recorded.Seats.Count];
        foreach (var (seat, position) in placement)
            seatPositions[seat] = position;
        // Pawns sharing a square are laid out with the local player's on top, as the recording player saw them.
        GameManager.Instance.myPlayerIndex = recorded.LocalSeat;
        Colour(recorded.BoardTurn);
        var avatars = StaticGameVariablesController.Ensure(Context).avatars;
        for (var position = 0; position < 4; position++)
        {
            var seat = Array.IndexOf(seatPositions, position);
            var used = placement.Any(p => p.Position == position);
            panelsByPosition.ElementAtOrDefault(position)?.Owner.SetActive(used);
            diceByPosition.ElementAtOrDefault(position)?.Owner.SetActive(used);
            foreach (var pawn in pawnsByPosition.ElementAtOrDefault(position) ?? [])
            {
                pawn.SetActive(used);
                if (used)
                    Pawn(pawn).setPlayerIndex(seat);
            }
            if (!used || panelsByPosition.ElementAtOrDefault(position) is not { } panel)
                continue;
            var recordedSeat = recorded.Seats[seat];
            panel.SetName(recordedSeat.Name);
            panel.SetAvatar(recordedSeat.Avatar >= 0 && recordedSeat.Avatar < avatars.Length ? avatars[recordedSeat.Avatar] : null);
        }
        if (titleLabel is not null)
            titleLabel.Text = MatchSummaryText.Title(recorded);
        if (slider is not null)
        {
            slider.MaxValue = Math.Max(1, TurnCount);
            slider.OnValueChanged.AddListener(JumpTo);
        }
        JumpTo(0);
        Play();
    }

    /// <summary>Plays on from where the board stands; at the end, from the start again.</summary>
    public void Play()
    {
        if (match is null)
            return;
        if (Turn >= TurnCount)
            JumpTo(0);
        Playing = true;
        routine ??= StartRoutine(PlayTurns());
        ShowControls();
    }

    /// <summary>Stops once the happening being shown has been shown.</summary>
    public void Pause()
    {
        Playing = false;
        ShowControls();
    }

    public void TogglePlay()
    {
        if (Playing)
            Pause();
        else
            Play();
    }

    /// <summary>Pauses and shows the start of the next turn.</summary>
    public void StepForward()
    {
        Pause();
        JumpTo(Turn + 1);
    }

    /// <summary>Pauses and shows the start of the previous turn.</summary>
    public void StepBack()
    {
        Pause();
        JumpTo(Turn - 1);
    }

    /// <summary>1×, 2×, 4× and round again; a change holds from the next happening shown.</summary>
    public void NextSpeed()
    {
        speedIndex = (speedIndex + 1) % Speeds.Length;
        ShowControls();
    }

    /// <summary>The board as turn <paramref name="turn"/> begins, rebuilt from the start; playing goes on from there.</summary>
    public void JumpTo(int turn)
    {
        if (match is null)
            return;
        StopRoutine(routine);
        routine = null;
        Turn = Math.Clamp(turn, 0, TurnCount);
        board = ReplayBoard.At(match, Turn);
        turnSeat = Turn < TurnCount ? match.Turns[Turn].Seat : null;
        Layout();
        endCard?.SetActive(false);
        if (Turn >= TurnCount)
            ShowEnd();
        else if (Playing)
            routine = StartRoutine(PlayTurns());
        ShowControls();
    }

    /// <summary>Back to the menu, which opens the list of matches again.</summary>
    public void Leave()
    {
        Pause();
        if (Context.FindSingle<ReplaySelection>() is { } selection)
            selection.Watched = true;
        Context.Scenes.LoadScene(SceneNames.MenuScene);
    }

    /// <summary>The digest of the board on screen, as the match computed it at its end.</summary>
    public string Digest() =>
        MatchDigest.Of(seatPositions.Select(position => pawnsByPosition[position].Select(Pawn).ToArray()).ToList(), seatPositions, board.PlaceOf, match?.BotCounter ?? 0);

    private IEnumerator PlayTurns()
    {
        while (match is not null && Turn < TurnCount)
        {
            var events = match.Turns[Turn].Events;
            for (var i = 0; i < events.Count; i++)
            {
                while (!Playing)
                    yield return null;
                var happening = events[i];
                var jointMate = JointMate(events, i);
                yield return Show(happening, jointMate);
                board.Apply(happening);
                if (jointMate is not null)
                {
                    board.Apply(jointMate);
                    i++;
                }
                Layout();
            }
            yield return Wait(TurnRestSeconds);
            while (!Playing)
                yield return null;
            Turn++;
            turnSeat = Turn < TurnCount ? match.Turns[Turn].Seat : null;
            Layout();
            ShowControls();
        }
        routine = null;
        Playing = false;
        ShowEnd();
        ShowControls();
    }

    /// <summary>The two pawns of a joint set off together: the second pawn's move follows the first's with the same squares.</summary>
    private static BoardEvent? JointMate(IReadOnlyList<BoardEvent> events, int i) =>
        events[i] is { Kind: BoardEventKind.Move } move && i + 1 < events.Count
            && events[i + 1] is { Kind: BoardEventKind.Move } next && next.Seat == move.Seat && next.From == move.From && next.To == move.To
            ? next
            : null;

    private IEnumerator Show(BoardEvent happening, BoardEvent? jointMate)
    {
        switch (happening.Kind)
        {
            case BoardEventKind.Roll:
                RollDie(happening.Seat, happening.Value);
                yield return Wait(RollSeconds + RestSeconds);
                break;
            case BoardEventKind.Move:
                var seconds = Walk(happening);
                if (jointMate is not null)
                    Walk(jointMate);
                yield return Wait(seconds + RestSeconds);
                break;
            case BoardEventKind.Capture:
                var victim = PawnObject(happening.Other, happening.Pawn);
                Context.Audio.Play(Pawn(victim).killedPawnSound);
                Tween(victim, victim.Position, Pawn(victim).initPosition, BaseSeconds, 0);
                yield return Wait(BaseSeconds + RestSeconds);
                break;
            case BoardEventKind.Home:
                Context.Audio.Play(Pawn(PawnObject(happening.Seat, happening.Pawn)).inHomeSound);
                yield return Wait(RestSeconds);
                break;
            case BoardEventKind.Finish:
                yield return Wait(2 * RestSeconds);
                break;
        }
    }

    /// <summary>The pawn walks its squares one by one, lifted over the board; answers how long the walk takes at 1×.</summary>
    private float Walk(BoardEvent move)
    {
        var pawn = PawnObject(move.Seat, move.Pawn);
        var controller = Pawn(pawn);
        pawn.BringToTop();
        pawn.Scale = LiftedScale * controller.initScale;
        if (move.From < 0)
        {
            Tween(pawn, pawn.Position, controller.path[0].Owner.Position, BaseSeconds, 0);
            return BaseSeconds;
        }
        for (var square = move.From + 1; square <= move.To; square++)
            Tween(pawn, controller.path[square - 1].Owner.Position, controller.path[square].Owner.Position, StepSeconds, (square - move.From - 1) * StepSeconds, controller.sound.FirstOrDefault());
        return (move.To - move.From) * StepSeconds;
    }

    private void Tween(ScreenObject pawn, Vector2 from, Vector2 to, float seconds, float delay, Sound? sound = null)
    {
        var started = false;
        Context.Tweens.Value(pawn, from, to, seconds / Speed, point =>
        {
            if (!started && sound is not null)
                Context.Audio.Play(sound);
            started = true;
            pawn.Position = point;
        }).Delay(delay / Speed);
    }

    /// <summary>The die tumbles through its faces and lands on the rolled one.</summary>
    private void RollDie(int seat, int value)
    {
        var die = diceByPosition[seatPositions[seat]];
        Context.Audio.Play(die.rollSound);
        if (die.diceValueObject is not { } face || face.GetComponent<Picture>() is not { } picture)
            return;
        var faces = die.diceValueSprites;
        Context.Tweens.Value(face, 0f, 1f, RollSeconds / Speed, t =>
        {
            face.Rotation = 720 * t;
            picture.Texture = t >= 1 || faces.Length < 6 ? Face(faces, value) : faces[(int)(t * 8) * 5 % 6];
        }).OnComplete(() => face.Rotation = 0);
    }

    private WaitSeconds Wait(float seconds) => new(seconds / Speed);

    /// <summary>Puts every pawn, die and panel where the board model says, at once.</summary>
    private void Layout()
    {
        var squares = new HashSet<LudoPathObjectController>();
        foreach (var pawn in pawnsByPosition.SelectMany(p => p))
        {
            foreach (var square in Pawn(pawn).path)
                square.pawns.Clear();
        }
        for (var seat = 0; seat < seatPositions.Length; seat++)
        {
            var pawns = pawnsByPosition[seatPositions[seat]];
            for (var p = 0; p < pawns.Length; p++)
            {
                var controller = Pawn(pawns[p]);
                Context.Tweens.KillAll(pawns[p]);
                var partner = board.PartnerOf(seat, p);
                controller.currentPosition = board.PositionOf(seat, p);
                controller.pawnInJoint = partner >= 0 ? pawns[partner] : null;
                controller.mainInJoint = partner > p;
                controller.pawnTop?.SetActive(partner < 0);
                controller.pawnTopMultiple?.SetActive(partner >= 0);
                pawns[p].Scale = controller.initScale;
                if (controller.currentPosition < 0)
                {
                    pawns[p].Position = controller.initPosition;
                    continue;
                }
                var square = controller.path[controller.currentPosition];
                square.AddPawn(pawns[p]);
                squares.Add(square);
            }
        }
        foreach (var square in squares)
        {
            Pawn(square.pawns[0]).RepositionPawns(square.pawns.Count, Pawn(square.pawns[0]).currentPosition);
            // A joint stands as one piece in the middle of its square.
            foreach (var joined in square.pawns.Where(p => Pawn(p).pawnInJoint is not null))
                joined.Position = square.Owner.Position;
        }
        for (var seat = 0; seat < seatPositions.Length; seat++)
            LayoutSeat(seat);
    }

    private void LayoutSeat(int seat)
    {
        var position = seatPositions[seat];
        var place = board.PlaceOf(seat);
        var inPlay = place == 0 && !board.HasLeft(seat);
        var die = diceByPosition[position];
        die.Owner.SetActive(inPlay);
        if (board.RollOf(seat) > 0 && die.diceValueObject?.GetComponent<Picture>() is { } face)
            face.Texture = Face(die.diceValueSprites, board.RollOf(seat));
        if (die.diceValueObject is not null)
            die.diceValueObject.Rotation = 0;
        if (seat == turnSeat)
            die.DisableDiceShadow();
        else
            die.EnableDiceShadow();
        // As in the match: where the mode asks for a capture first, the lock stays until the seat's first capture.
        homeLocksByPosition.ElementAtOrDefault(position)?.SetActive(match?.Mode is MyGameMode.Master or MyGameMode.Quick && !board.HasCaptured(seat));
        var panel = panelsByPosition[position];
        panel.Crown?.SetActive(place == 1);
        if (place > 0)
            panel.setPositionSprite(place);
        else
            panel.Position?.SetActive(false);
        panel.leftRoomObject?.SetActive(board.HasLeft(seat) && place == 0);
        if (panel.MainObject is not null)
            panel.MainObject.Scale = board.HasLeft(seat) && place == 0 ? new Vector2(0.8f) : Vector2.One;
    }

    private void ShowEnd()
    {
        if (match is null || endCard is null || endText is null)
            return;
        var places = Enumerable.Range(0, match.Seats.Count)
            .Select(seat => (Seat: seat, Place: board.PlaceOf(seat)))
            .OrderBy(s => s.Place == 0 ? int.MaxValue : s.Place)
            .Select(s => MatchSummaryText.Place(s.Place, board.HasDrawn(s.Seat), board.HasLeft(s.Seat)) + "  " + match.Seats[s.Seat].Name);
        Verdict = match.Digest is null ? CutShortText : Digest() == match.Digest ? MatchesText : MismatchText;
        endText.Text = string.Join("\n", places) + "\n\n" + Verdict;
        endCard.SetActive(true);
        endCard.BringToTop();
    }

    private void ShowControls()
    {
        slider?.SetValueWithoutNotify(Turn);
        if (turnLabel is not null)
            turnLabel.Text = Turn >= TurnCount
                ? FormattableString.Invariant($"End · {TurnCount} turns")
                : FormattableString.Invariant($"Turn {Turn + 1} of {TurnCount}");
        if (speedLabel is not null)
            speedLabel.Text = Speed.ToString(CultureInfo.InvariantCulture) + "×";
        if (playPicture is not null)
            playPicture.Texture = Playing ? pauseIcon : playIcon;
    }

    /// <summary>Turns the board and colours the pieces of every screen position as the recording player saw them.</summary>
    private void Colour(int rotation)
    {
        if (boardPicture is not null)
            boardPicture.Rotation = 90f * rotation;
        for (var position = 0; position < 4; position++)
        {
            var colour = SeatLayout.ColourOf(position, rotation);
            foreach (var pawn in pawnsByPosition.ElementAtOrDefault(position) ?? [])
            {
                foreach (var path in (string[])["PawnTop", "PawnTopMultiple/Back", "PawnTopMultiple/Front"])
                {
                    if (pawn.FindChild(path)?.GetComponent<Picture>() is { } picture && pawnPictures.ElementAtOrDefault(colour) is { } texture)
                        picture.Texture = texture;
                }
            }
            if (diceByPosition.ElementAtOrDefault(position)?.Owner.FindChild("Background")?.GetComponent<Picture>() is { } backing && colour < diceColours.Length)
                (backing.Tint, backing.GradientBottom) = (diceColours[colour].Light, diceColours[colour].Dark);
        }
    }

    private ScreenObject PawnObject(int seat, int pawn) => pawnsByPosition[seatPositions[seat]][pawn];

    private static Texture? Face(Texture[] faces, int value) => value >= 1 && value <= faces.Length ? faces[value - 1] : null;

    private static LudoPawnController Pawn(ScreenObject pawn) => pawn.RequireComponent<LudoPawnController>();
}
