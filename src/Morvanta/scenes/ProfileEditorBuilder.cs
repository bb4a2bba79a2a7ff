using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// The profile editor over the whole menu: the nickname field with its "too short" hint, the grid of
/// avatar buttons (each a picture in a border that turns green when chosen) and the save button.
/// </summary>
public static class ProfileEditorBuilder
{
    public const string ObjectName = "ProfileEditor";
    public const string Title = "Profile";
    public const int NicknameLimit = 20;

    private const int Columns = 5;
    private const float GridTop = 404;
    private const float GridHeight = 690;
    private const float ButtonSize = 118;
    private static readonly Color Well = Color.FromHex("#00000038");

    public static void Build(ScreenObject canvas, InitMenuScript menu)
    {
        var editor = UiKit.Fill(canvas, ObjectName);
        UiKit.ShapePicture(editor, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        editor.SetActive(false);
        editor.AddComponent(new WindowTransitionController());

        Caption(editor, "NicknameCaption", 186, "Nickname");
        var field = DialogKit.Input(editor, "NameField", Vector2.Zero, "Your nickname");
        Place(field.Owner, 244);
        field.CharacterLimit = NicknameLimit;
        var hint = DialogKit.Notice(editor, "TooShortText", Vector2.Zero, MenuDialogsBuilder.TooShortText).Owner;
        Place(hint, 306);
        // The hint speaks of the text that was refused; typing makes it stale.
        field.OnValueChanged.AddListener(_ => hint.SetActive(false));

        Caption(editor, "AvatarCaption", 372, "Avatar");
        var grid = UiKit.Node(editor, "Avatars", new Vector2(0, GridTop), new Vector2(Canvas.Width - 40, GridHeight), new Vector2(0.5f, 0));
        grid.Pivot = new Vector2(0.5f, 0);
        UiKit.ShapePicture(grid, Shape.RoundedRectangle, Well).CornerRadius = 28;
        // Made here: the list finds its content only when the editor first shows.
        var content = new ScreenObject("Content", grid);
        grid.AddComponent(new ScrollList { Columns = Columns, Spacing = 14, Padding = 16 });

        var controller = editor.AddComponent(new EditProfileController
        {
            changeName = field,
            gridView = content,
            template = AvatarButton,
            chosenBorder = Palette.Green,
            PlayerNameMain = menu.playerName,
            PlayerAvatarMain = menu.playerAvatar,
            staticController = StaticGameVariablesController.Ensure(canvas.Context),
        });
        ScreenHeader.Build(editor, Title, controller.Hide);

        var save = UiKit.Node(editor, "SaveButton", new Vector2(0, -80), new Vector2(DialogKit.PanelWidth - 140, 96), new Vector2(0.5f, 1));
        UiKit.ShapePicture(save, Shape.RoundedRectangle, Palette.Green).CornerRadius = 24;
        UiKit.Label(save, "Save", 40, Palette.TextLight, bold: true);
        var saveButton = save.AddComponent(new Button());
        saveButton.OnClick.AddListener(menu.changeUserName);
        editor.AddComponent(new Form { SubmitButton = saveButton });

        menu.profileEditor = controller;
        menu.inputNewName = field;
        menu.tooShortText = hint;
    }

    /// <summary>One avatar button: the picture on a border that shows round it, white as placed.</summary>
    private static ProfilePictureController AvatarButton(ScreenObject grid)
    {
        var node = UiKit.Node(grid, "Avatar" + grid.Children.Count, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        var frame = UiKit.ShapePicture(node, Shape.RoundedRectangle, Color.White);
        frame.CornerRadius = 20;
        var picture = MenuTopBarBuilder.RoundedPicture(UiKit.Node(node, "Picture", Vector2.Zero, new Vector2(ButtonSize - 16, ButtonSize - 16)), MenuScene.Coin, 13);
        node.AddComponent(new Button());
        return node.AddComponent(new ProfilePictureController { picture = picture, frame = frame });
    }

    private static void Caption(ScreenObject editor, string name, float y, string text)
    {
        var label = UiKit.Label(UiKit.Node(editor, name, new Vector2(0, y), new Vector2(DialogKit.PanelWidth - 80, 44), new Vector2(0.5f, 0)), text, 30, Palette.TextMuted, bold: true);
        label.Alignment = HorizontalAlignment.Left;
    }

    /// <summary>Sets an object's middle this far below the top of the screen.</summary>
    private static void Place(ScreenObject node, float y)
    {
        node.Anchor = new Vector2(0.5f, 0);
        node.Position = new Vector2(0, y);
    }
}
