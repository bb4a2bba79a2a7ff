namespace Morvanta.Records;

/// <summary>
/// The local player's whole stored record as every screen reads it: besides what a match reads and
/// changes, the name, the avatar, the bought packs and the wheel's time. It is empty (not loaded)
/// between a login and the first read of the record.
/// </summary>
public interface IPlayerRecord : ILocalPlayerRecord
{
    bool IsLoaded { get; }

    /// <summary>The record holds a value under the key, even an empty one.</summary>
    bool HasKey(string key);

    string GetPlayerName();

    string GetAvatarIndex();

    string GetEmoji();

    string GetChats();

    string GetLastFortuneTime();
}
