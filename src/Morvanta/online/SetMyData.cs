using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>The entry to the waiting room: shows the player's own seat and prepares the view for a new search.</summary>
public sealed class SetMyData : Component
{
    public Picture? avatar;
    public Label? name;
    public ScreenObject? matchCanvas;
    public ControlAvatars? controlAvatars;
    public ScreenObject? backButton;

    public void MatchPlayer()
    {
        var manager = GameManager.Instance;
        if (manager.avatarMy is { } picture && avatar is not null)
            avatar.Texture = picture;
        if (name is not null)
            name.Text = manager.nameMy ?? "";
        controlAvatars?.reset();
    }

    public void setBackButton(bool active) => backButton?.SetActive(active);
}
