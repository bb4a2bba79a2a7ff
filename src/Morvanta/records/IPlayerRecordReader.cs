namespace Morvanta.Records;

/// <summary>
/// Reads another player's stored record from the backend service. The service manager registers
/// one in the client context (<c>ClientContext.SetSingle&lt;IPlayerRecordReader&gt;</c>) once logged in.
/// </summary>
public interface IPlayerRecordReader
{
    /// <summary>Asks for the user data of the backend id; exactly one of the callbacks runs, on the main thread.</summary>
    void GetUserData(string playFabId, Action<IReadOnlyDictionary<string, string>> onSuccess, Action<string> onError);
}
