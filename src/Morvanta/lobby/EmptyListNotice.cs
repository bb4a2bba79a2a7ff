using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>Says why a list shows no row, so an empty screen is never mistaken for one still loading or broken.</summary>
public sealed class EmptyListNotice : Component
{
    public const string NoFriendsText = "No friends yet. Tap a player in a match to add them as a friend.";
    public const string NoMatchText = "No friend's name holds this search";

    public ScreenObject? list;
    public Label? notice;
    public TextInput? filter;

    protected override void Update()
    {
        if (list is null || notice is null)
            return;
        var empty = !list.Children.Any(row => row.ActiveSelf && !row.IsDestroyed);
        notice.Owner.SetActive(empty);
        var text = string.IsNullOrEmpty(filter?.Text) ? NoFriendsText : NoMatchText;
        if (empty && notice.Text != text)
            notice.Text = text;
    }
}
