namespace Morvanta.Rules;

/// <summary>
/// The room events of matchmaking and the match flow, beside the board's own in <see cref="EnumGame"/>.
/// All go reliably to every other client of the room and are not cached; the sender applies its own
/// action itself. Receivers check the sender the room service names before acting.
/// </summary>
public enum EnumPhoton : byte
{
    /// <summary>No payload. Any player of a private room pressing its start button: load the game scene.</summary>
    BeginPrivateGame = 171,

    /// <summary>The integer seat whose turn ended, sent by the client of that seat; pass the turn on. Its decimal text is read alike.</summary>
    NextPlayerTurn = 172,

    /// <summary>No payload. The master client filling the empty seats with bots.</summary>
    StartWithBots = 173,

    /// <summary>No payload. The master client starting a full public room: load the game scene.</summary>
    StartGame = 174,

    /// <summary>"phrase;sender": a chat phrase; the sender is the text after the last ";".</summary>
    SendChatMessage = 175,

    /// <summary>"index;sender": an emoji by its catalog position; the sender as for phrases.</summary>
    SendChatEmojiMessage = 176,

    /// <summary>"requester;name;asked": a friend request, acted on only by the asked player's client.</summary>
    AddFriend = 177,

    /// <summary>"id": the backend id of a seat that finished, sent by that seat's client.</summary>
    FinishedGame = 178,

    /// <summary>The integer 0: a client's game scene started; the first turn waits for enough of these. The text "0" is read alike.</summary>
    ReadyToPlay = 179,

    /// <summary>
    /// "turn;digest": the digest of the sender's board at the start of that turn (the count of turns
    /// started in the match), sent by a human's client after each of its own turns. A client whose
    /// own digest of that turn differs tells its player the match went out of step.
    /// </summary>
    BoardDigest = 180,
}
