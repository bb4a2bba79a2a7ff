using Morvanta.Platform.Engine;

namespace Morvanta.Rules;

/// <summary>
/// One square of the board: an invisible marker over the board picture that knows which pawns stand
/// on it, in the order they arrived, and whether it is protected. Paths of different seats hold the
/// very same square where they overlap, which is how pawns of different seats meet.
/// </summary>
public sealed class LudoPathObjectController : Component
{
    /// <summary>The pawns standing on the square, earliest arrival first.</summary>
    public List<ScreenObject> pawns = new();

    /// <summary>No capture and no joint on this square; a joint that lands here splits.</summary>
    public bool isProtectedPlace;

    protected override void Awake()
    {
        // The square is only a position marker; the board picture shows what it looks like.
        if (Owner.GetComponent<Picture>() is { } picture)
            picture.Enabled = false;
    }

    public void AddPawn(ScreenObject pawn) => pawns.Add(pawn);

    public void RemovePawn(ScreenObject pawn) => pawns.Remove(pawn);
}
