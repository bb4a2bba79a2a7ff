using System.Numerics;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Hides the player box's add-friend button for a player who is a friend already, and for every
/// seat of a match on this device, where there are no accounts; the box then shrinks to its
/// compact height. The friends list is asked for once, when the box is first shown; until it
/// arrives, or when it cannot be read, the button stays.
/// </summary>
public sealed class CheckIfPlayerIsFriend : Component
{
    public ScreenObject? AddFriendButton;
    public ScreenObject? mainObject;

    /// <summary>The box's height without the add-friend button's row.</summary>
    public float compactHeight = 260;

    private HashSet<string>? friends;
    private float fullHeight;
    private string shownId = "";
    private bool asked;

    /// <summary>The box shows the seat with backend id <paramref name="id"/>.</summary>
    public void ShowFor(string id)
    {
        var game = GameManager.Instance;
        shownId = id;
        if (!asked)
        {
            asked = true;
            game.smallMenu = mainObject;
            game.friendButtonMenu = AddFriendButton;
            fullHeight = mainObject?.Size.Y ?? 0;
            if (!game.offlineMode)
                game.playfabManager?.GetFriendIds(ids =>
                {
                    friends = ids.ToHashSet(StringComparer.Ordinal);
                    Apply();
                });
        }
        Apply();
    }

    private void Apply()
    {
        var hidden = GameManager.Instance.offlineMode || (friends?.Contains(shownId) ?? false);
        AddFriendButton?.SetActive(!hidden);
        if (mainObject is not null)
            mainObject.Size = new Vector2(mainObject.Size.X, hidden ? compactHeight : fullHeight);
    }
}
