using Microsoft.Extensions.Logging;

namespace Morvanta.Tests.Rules;

/// <summary>Keeps every diagnostic line a client writes, so tests can check the game's own words.</summary>
public sealed class FakeLoggerProvider : ILoggerProvider, ILogger
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public bool Has(string prefix) => lines.Exists(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public int Count(string line) => lines.Count(l => l == line);

    /// <summary>Loggers that write every level into this log.</summary>
    public ILoggerFactory Factory() => LoggerFactory.Create(b => b.AddProvider(this).SetMinimumLevel(LogLevel.Trace));

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        lines.Add(formatter(state, exception));

    public void Dispose() { }
}
