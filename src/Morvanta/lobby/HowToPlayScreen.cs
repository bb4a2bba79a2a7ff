using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>The rules screen over the menu: it marks the card of the rule set chosen right now, so a player who came from a table sees what they are about to play.</summary>
public sealed class HowToPlayScreen : Component
{
    /// <summary>The cards' backs, by rule set.</summary>
    public Dictionary<MyGameMode, Picture> cards = new();
    public Color chosenOutline = Color.White;
    public Color otherOutline = Color.White;

    protected override void OnEnable()
    {
        foreach (var (mode, card) in cards)
        {
            var chosen = mode == GameManager.Instance.mode;
            card.Outline = chosen ? chosenOutline : otherOutline;
            card.OutlineWidth = chosen ? 5 : 3;
        }
    }

    public void Hide() => Owner.GetComponent<WindowTransitionController>()?.HideScreen();
}
