using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Services;

/// <summary>Runs posted work at once on the posting thread, for tests that wait on the callbacks themselves.</summary>
public sealed class InlineDispatcher : IMainThreadDispatcher
{
    public void Post(Action work) => work();
}
