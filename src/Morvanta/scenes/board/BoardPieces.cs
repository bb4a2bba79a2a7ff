using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>The objects of the board that the match scene hands to its controllers, by screen position.</summary>
public sealed record BoardPieces(ScreenObject[][] Pawns, ScreenObject[] HomeLocks);
