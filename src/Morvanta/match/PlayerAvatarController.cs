using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Match;

/// <summary>
/// A seat panel: the seat's name and avatar, whether it still takes turns, and the marks it gets
/// when it finishes (crown, place badge) or leaves (shrunk panel with the left marker).
/// </summary>
public sealed class PlayerAvatarController : Component
{
    public ScreenObject? Name;

    public ScreenObject? Avatar;

    public ScreenObject? leftRoomObject;

    public ScreenObject? MainObject;

    public ScreenObject? Crown;

    public ScreenObject? Position;

    /// <summary>Badge pictures for places 1, 2, 3 and 4.</summary>
    public Texture[] PositionSprites = [];

    /// <summary>The seat still takes turns; false once it has finished or left.</summary>
    public bool Active = true;

    public bool finished;

    public Sound? PlayerLeftRoomAudio;

    /// <summary>Shows the badge of the seat's finishing place (1 for first).</summary>
    public void setPositionSprite(int place)
    {
        if (Position is null)
            return;
        if (Position.GetComponent<Picture>() is { } badge && place >= 1 && place <= PositionSprites.Length)
            badge.Texture = PositionSprites[place - 1];
        if (Position.GetComponentInChildren<Label>(includeInactive: true) is { } number)
            number.Text = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Position.SetActive(true);
    }

    /// <summary>The player has left the match; a ranked player keeps its badge and panel.</summary>
    public void PlayerLeftRoom()
    {
        if (finished)
            return;
        Context.Audio.Play(PlayerLeftRoomAudio);
        Active = false;
        SetName("");
        if (MainObject is not null)
            MainObject.Scale = new Vector2(0.8f, 0.8f);
        leftRoomObject?.SetActive(true);
    }

    public void SetName(string name)
    {
        if (Name?.GetComponent<Label>() is { } label)
            label.Text = name;
    }

    /// <summary>Shows the avatar; without one the panel keeps its own picture.</summary>
    public void SetAvatar(Texture? avatar)
    {
        if (avatar is not null && Avatar?.GetComponent<Picture>() is { } picture)
            picture.Texture = avatar;
    }
}
