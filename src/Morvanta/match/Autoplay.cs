using Morvanta.Platform.Engine;

namespace Morvanta.Match;

/// <summary>
/// Plays the local player's turns by itself, for QA and long runs, through the very buttons a
/// person taps: the die as soon as it may be rolled, then the first highlighted pawn, each after a
/// short moment so the board can be followed.
/// </summary>
public sealed class Autoplay : Component
{
    /// <summary>Game seconds between a button becoming tappable and the tap.</summary>
    public float thinkSeconds = 0.3f;

    private Button? pending;
    private GameGUIController? flow;
    private double tapAt;

    protected override void Update()
    {
        var target = NextButton();
        if (target is null)
        {
            pending = null;
            return;
        }
        if (target != pending)
        {
            pending = target;
            tapAt = Context.Clock.Time + thinkSeconds;
            return;
        }
        if (Context.Clock.Time < tapAt)
            return;
        pending = null;
        target.Click();
    }

    /// <summary>The local die if it may be rolled, otherwise the first pawn of the local seat that may be tapped.</summary>
    private Button? NextButton()
    {
        if (flow is null || flow.IsDestroyed)
            flow = ScreenObject.Find("GameGui")?.GetComponent<GameGUIController>();
        if (flow is null || flow.FinishWindowActive || !flow.AllPlayersReady)
            return null;
        if (flow.myIndex >= flow.playerObjects.Count)
            return null;
        var seat = flow.playerObjects[flow.myIndex];
        if (seat.dice?.GetComponent<Button>() is { Interactable: true } die && seat.dice.ActiveInHierarchy)
            return die;
        return seat.pawns.Select(p => p.GetComponent<Button>()).FirstOrDefault(b => b is { Interactable: true } && b.Owner.ActiveInHierarchy);
    }
}
