using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Morvanta.Services.Tests.Support;

/// <summary>
/// Every log entry of a server as text: category, message, each structured value, scopes and the
/// exception, which is everything a log formatter could write, so a search of it covers them all.
/// </summary>
public sealed class CapturedLogs : ILoggerProvider, ISupportExternalScope
{
    private readonly ConcurrentQueue<string> entries = new();
    private IExternalScopeProvider scopes = new LoggerExternalScopeProvider();

    public IReadOnlyCollection<string> Entries => entries;

    public ILogger CreateLogger(string categoryName) => new CapturedLogger(this, categoryName, scopes);

    public void SetScopeProvider(IExternalScopeProvider scopeProvider) => scopes = scopeProvider;

    public void Dispose()
    {
        // Nothing is held open.
    }

    internal void Add(string entry) => entries.Enqueue(entry);
}
