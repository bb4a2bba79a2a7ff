using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Replays;
using Morvanta.Rules;
using Morvanta.Scenes;
using Morvanta.Scenes.Board;
using Morvanta.Testing;

namespace Morvanta.Tests.Replays;

/// <summary>A headless client showing the replay scene of one recorded match.</summary>
public sealed class ReplayTable : HeadlessTestClient
{
    private readonly RecordedMatch match;

    public ReplayTable(RecordedMatch match)
        : base(randomSeed: 11, frameSeconds: 0.05f)
    {
        this.match = match;
        GameScenes.RegisterAll(Context.Scenes);
        In(() =>
        {
            Context.SetSingle(new ReplaySelection(match));
            Context.Scenes.LoadSceneNow(SceneNames.ReplayScene);
        });
        Driver.Step(2);
    }

    public ReplayPlayer Player => In(() => ScreenObject.Find("GameGui")!.RequireComponent<ReplayPlayer>());

    /// <summary>Every pawn's square as the pawns on the board stand, seat by seat, each seat drawn where the recording player saw it.</summary>
    public int[][] ShownSquares() =>
        In(() => Seating.PlacementOf(match.Seats.Count, match.LocalSeat, secondPlayerOnDiagonal: true).OrderBy(p => p.Seat)
            .Select(p => Enumerable.Range(0, 4).Select(pawn => Driver.Find($"{MatchBoardBuilder.CanvasName}/{MatchBoardBuilder.BoardAreaName}/{MatchBoardBuilder.BoardName}/Pawn_{p.Position}_{pawn}").RequireComponent<LudoPawnController>().currentPosition).ToArray())
            .ToArray());
}
