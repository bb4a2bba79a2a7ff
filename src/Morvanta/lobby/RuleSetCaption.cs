using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>Names the rule set the next match will be played by, kept up to date as the player changes it.</summary>
public sealed class RuleSetCaption : Component
{
    public Label? label;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var text = RuleSetGuide.Caption(GameManager.Instance.mode);
        if (label is not null && label.Text != text)
            label.Text = text;
    }
}
