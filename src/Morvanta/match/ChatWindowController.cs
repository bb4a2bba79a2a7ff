using System.Globalization;
using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// The in-match chat window: the free phrases and emoji and the packs the player bought, built
/// once when the window is created. A tap sends the phrase or emoji to the other players of the
/// room (nobody is sent anything in a match on this device alone), closes the window and shows the
/// message in the local player's own bubble.
/// </summary>
public sealed class ChatWindowController : Component
{
    public const string OpenCaption = "CHAT";
    public const string CloseCaption = "X";

    public ScreenObject? gridView;
    public ScreenObject? horizontalEmojiView;

    /// <summary>Makes a phrase button under the given parent; its first child holds the label.</summary>
    public Func<ScreenObject, ScreenObject>? ChatMessageButtonPrefab;

    /// <summary>Makes an emoji button under the given parent; it carries the picture.</summary>
    public Func<ScreenObject, ScreenObject>? ChatEmojiButtonPrefab;

    /// <summary>The caption of the button that opens and closes the window.</summary>
    public ScreenObject? ChatButton;
    public ScreenObject? chatWindow;
    public ScreenObject? myChatBubble;
    public ScreenObject? myChatBubbleText;
    public ScreenObject? myChatBubbleImage;
    public Texture[] emojiSprites = [];
    public int emojiPerPack;
    public int packsCount = 6;

    protected override void Start()
    {
        var catalog = StaticGameVariablesController.Ensure(Context);
        (emojiSprites, emojiPerPack, packsCount) = (catalog.emoji, catalog.emojiPerPack, catalog.packsCount);
        var record = GameManager.Instance.myPlayerData;
        foreach (var phrase in StaticStrings.chatMessages)
            AddPhrase(phrase);
        var emoji = record.HasKey(PlayerRecordKeys.EmojiKey) ? record.GetEmoji() : null;
        for (var block = 0; block < packsCount; block++)
        {
            if (block != 0 && !OwnershipToken.IsOwned(emoji, block - 1))
                continue;
            for (var j = 0; j < emojiPerPack; j++)
                AddEmoji(block * emojiPerPack + j);
        }
        var chats = record.GetChats();
        for (var pack = 0; pack < StaticStrings.chatMessagesExtended.Count; pack++)
        {
            if (!OwnershipToken.IsOwned(chats, pack))
                continue;
            foreach (var phrase in StaticStrings.chatMessagesExtended[pack])
                AddPhrase(phrase);
        }
    }

    public void SendMessageEvent(string text)
    {
        Send(EnumPhoton.SendChatMessage, text);
        MessageBubble.ShowPhrase(myChatBubble, myChatBubbleText, myChatBubbleImage, text);
    }

    public void SendMessageEventEmoji(int index)
    {
        Send(EnumPhoton.SendChatEmojiMessage, index.ToString(CultureInfo.InvariantCulture));
        MessageBubble.ShowPicture(myChatBubble, myChatBubbleText, myChatBubbleImage, emojiSprites.ElementAtOrDefault(index));
    }

    private void Send(EnumPhoton code, string message)
    {
        Log.Info("Button Clicked " + message);
        if (!GameManager.Instance.offlineMode && Context.FindSingle<IMatchRoom>() is { } room)
            Context.FindSingle<IRoomEventLink>()?.RaiseEvent((byte)code, ChatPayload.Of(message, room.LocalNickname));
        chatWindow?.SetActive(false);
        if (ChatButton?.GetComponent<Label>() is { } caption)
            caption.Text = OpenCaption;
    }

    private void AddPhrase(string phrase)
    {
        if (gridView is null || ChatMessageButtonPrefab is null)
            return;
        var button = ChatMessageButtonPrefab(gridView);
        button.Scale = Vector2.One;
        if (button.Children.FirstOrDefault()?.GetComponent<Label>() is { } label)
            label.Text = phrase;
        button.RequireComponent<Button>().OnClick.AddListener(() => SendMessageEvent(phrase));
    }

    private void AddEmoji(int index)
    {
        if (horizontalEmojiView is null || ChatEmojiButtonPrefab is null)
            return;
        var button = ChatEmojiButtonPrefab(horizontalEmojiView);
        button.Scale = Vector2.One;
        button.RequireComponent<Picture>().Texture = emojiSprites.ElementAtOrDefault(index);
        button.RequireComponent<Button>().OnClick.AddListener(() => SendMessageEventEmoji(index));
    }
}
