using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Scenes;
using Morvanta.Scenes.Board;
using Morvanta.Testing;
using Morvanta.Tests.Platform.Engine;

namespace Morvanta.Tests.Rules;

/// <summary>
/// A headless client with the real board of the game scene, seated the way the match set-up seats a
/// room (seat k at screen position k - myIndex, a two-seat match on positions 0 and 2), with a
/// recording match flow and room link, and helpers to place pawns and replay moves.
/// </summary>
public sealed class MatchTable : HeadlessTestClient
{
    public static readonly string[] HumanIds = ["alice", "bob", "carol", "dave"];

    public MatchTable(MyGameMode mode = MyGameMode.Classic, int seats = 4, int myIndex = 0, string[]? ids = null, int randomSeed = 11, float frameSeconds = 1f / 60f)
        : this(new FakeLoggerProvider(), mode, seats, myIndex, ids, randomSeed, frameSeconds)
    {
    }

    private MatchTable(FakeLoggerProvider log, MyGameMode mode, int seats, int myIndex, string[]? ids, int randomSeed, float frameSeconds)
        : base(randomSeed, log.Factory(), frameSeconds)
    {
        Log = log;
        GameScenes.RegisterAll(Context.Scenes);
        // The board alone, without the game-scene controller: this table plays the match flow's part itself.
        Context.Scenes.Register(new TestClient.BuiltScene(SceneNames.GameScene, c => MatchBoardBuilder.Build(c).Canvas.SetActive(true)));
        ids ??= HumanIds.Take(seats).ToArray();
        using (Context.Enter())
        {
            Game = GameManager.Instance;
            Game.mode = mode;
            Game.needToKillOpponentToEnterHome = mode != MyGameMode.Classic;
            Game.myPlayerIndex = myIndex;
            Context.SetSingle<IRoomEventLink>(Link);
            Context.Scenes.LoadSceneNow(SceneNames.GameScene);
            Flow = ScreenObject.Find("GameGui")!.AddComponent(new FakeMatchFlow());
            Board = ScreenObject.Find("GameSpecific")!.RequireComponent<LudoGameController>();
            var byPosition = new[] { Board.Pawns1, Board.Pawns2, Board.Pawns3, Board.Pawns4 };
            Game.playerObjects = new List<PlayerObject>();
            for (var k = 0; k < ids.Length; k++)
            {
                var position = seats == 2 ? (k == myIndex ? 0 : 2) : ((k - myIndex) % 4 + 4) % 4;
                var seat = new PlayerObject(ids[k], ids[k], null)
                {
                    pawns = byPosition[position],
                    dice = Board.dice[position],
                };
                foreach (var pawn in seat.pawns)
                    pawn.RequireComponent<LudoPawnController>().setPlayerIndex(k);
                Game.playerObjects.Add(seat);
            }
            SetTurn(myIndex);
        }
        Driver.Step(2);
    }

    public FakeLoggerProvider Log { get; }

    public FakeRoomEventLink Link { get; } = new();

    public FakeMatchFlow Flow { get; }

    public LudoGameController Board { get; }

    public GameManager Game { get; }

    public static int PathLength => BoardGeometry.PathLength;

    public PlayerObject Seat(int seat) => Game.playerObjects![seat];

    public LudoPawnController Pawn(int seat, int pawn) => Seat(seat).pawns[pawn].RequireComponent<LudoPawnController>();

    public LudoPathObjectController Square(int seat, int index) => Pawn(seat, 0).path[index];

    public GameDiceController Dice(int seat) => Seat(seat).dice!.RequireComponent<GameDiceController>();

    public void SetTurn(int seat)
    {
        In(() => Game.currentPlayer = Seat(seat));
        Flow.CurrentPlayerIndex = seat;
        Flow.TurnsStarted++;
    }

    /// <summary>Stands a pawn on a square of its path without a walk, as if it had landed there earlier.</summary>
    public void Place(int seat, int pawn, int index) => Pawn(seat, pawn).StandOn(index);

    /// <summary>Makes two placed pawns of a seat one joint, <paramref name="main"/> leading.</summary>
    public void Join(int seat, int main, int partner)
    {
        var a = Pawn(seat, main);
        var b = Pawn(seat, partner);
        a.pawnInJoint = b.Owner;
        b.pawnInJoint = a.Owner;
        a.mainInJoint = true;
        b.mainInJoint = false;
    }

    /// <summary>Replays a move of the die value as another client's event would, and lets the walk land.</summary>
    public void Replay(int seat, int pawn, int dieValue)
    {
        In(() =>
        {
            Board.steps = dieValue;
            Pawn(seat, pawn).MakeMovePC();
        });
        Run(dieValue * 0.13f + 0.3f);
    }
}
