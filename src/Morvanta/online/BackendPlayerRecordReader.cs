using Morvanta.Platform;
using Morvanta.Records;

namespace Morvanta.Online;

/// <summary>Reads another player's record from the backend, as the values of its keys.</summary>
public sealed class BackendPlayerRecordReader(IBackendService backend) : IPlayerRecordReader
{
    public void GetUserData(string playFabId, Action<IReadOnlyDictionary<string, string>> onSuccess, Action<string> onError) =>
        backend.GetUserData(playFabId, null,
            records => onSuccess(records.ToDictionary(record => record.Key, record => record.Value.Value)),
            error => onError($"{error.Code}: {error.Message}"));
}
