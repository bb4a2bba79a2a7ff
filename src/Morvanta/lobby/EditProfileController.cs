using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// The profile editor: the nickname field and a grid of avatar buttons (the social-network picture
/// first when the player has one, then every built-in avatar), rebuilt each time the editor opens
/// from what is stored. A choice lives only in <see cref="avatarIndex"/> until <see cref="Save"/>
/// writes the nickname and the avatar in one change set and shows them in the menu at once.
/// </summary>
public sealed class EditProfileController : Component
{
    public TextInput? changeName;
    public ScreenObject? gridView;

    /// <summary>Makes one avatar button under the grid.</summary>
    public Func<ScreenObject, ProfilePictureController>? template;

    /// <summary>The avatar chosen in the editor, in the record's form: an avatar number or "fb".</summary>
    public string avatarIndex = "";

    public Label? PlayerNameMain;
    public Picture? PlayerAvatarMain;
    public StaticGameVariablesController? staticController;

    /// <summary>The border of the chosen avatar; a click turns every other border white.</summary>
    public Color chosenBorder = Color.White;

    /// <summary>The borders of the avatar buttons, in the order the buttons were made.</summary>
    public readonly List<Picture> buttons = new();

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        avatarIndex = game.myPlayerData.GetAvatarIndex();
        if (changeName is not null)
            changeName.Text = game.nameMy ?? "";
        RebuildGrid(game.facebookAvatar);
    }

    public void ClickButton(string index, Picture border)
    {
        avatarIndex = index;
        foreach (var other in buttons)
            other.Tint = Color.White;
        border.Tint = chosenBorder;
    }

    /// <summary>Stores the nickname and the avatar, shows them in the menu without waiting for the backend's answer, and closes.</summary>
    public void Save()
    {
        var name = changeName?.Text ?? "";
        var game = GameManager.Instance;
        game.myPlayerData.UpdateUserData(new Dictionary<string, string>
        {
            [PlayerRecordKeys.AvatarIndexKey] = avatarIndex,
            [PlayerRecordKeys.PlayerName] = name,
        });
        game.nameMy = name;
        if (PlayerNameMain is not null)
            PlayerNameMain.Text = name;
        var avatar = avatarIndex == PlayerRecordKeys.SocialAvatar
            ? game.facebookAvatar
            : MyPlayerData.AvatarAt(staticController?.avatars ?? [], avatarIndex);
        // "fb" kept by a player who no longer has a social picture leaves the picture shown so far.
        if (avatar is not null)
        {
            game.avatarMy = avatar;
            if (PlayerAvatarMain is not null)
                PlayerAvatarMain.Texture = avatar;
        }
        Hide();
    }

    /// <summary>Closes the editor; without a save nothing changes.</summary>
    public void Hide()
    {
        if (Owner.GetComponent<WindowTransitionController>() is { } transition)
            transition.HideScreen();
        else
            Owner.SetActive(false);
    }

    private void RebuildGrid(Texture? socialPicture)
    {
        buttons.Clear();
        if (gridView is null || template is null)
            return;
        foreach (var old in gridView.Children.ToArray())
            old.Destroy();
        if (socialPicture is not null)
            AddButton(socialPicture, PlayerRecordKeys.SocialAvatar);
        var avatars = staticController?.avatars ?? [];
        for (var i = 0; i < avatars.Length; i++)
            AddButton(avatars[i], i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void AddButton(Texture picture, string index)
    {
        var button = template!(gridView!);
        var border = button.frame ?? throw new InvalidOperationException("An avatar button's template names no border.");
        if (button.picture is not null)
            button.picture.Texture = picture;
        if (index == avatarIndex)
            border.Tint = chosenBorder;
        buttons.Add(border);
        button.Owner.RequireComponent<Button>().OnClick.AddListener(() => ClickButton(index, border));
    }
}
