/*
 * Turns each log call into one string and hands it to the shared CapturedLogs, so entries of
 * different categories land in one queue.
 */
using System.Text;
using Microsoft.Extensions.Logging;

namespace Morvanta.Services.Tests.Support;

/// <summary>One category's logger of <see cref="CapturedLogs"/>.</summary>
public sealed class CapturedLogger(CapturedLogs logs, string category, IExternalScopeProvider scopes) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => scopes.Push(state);

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var text = new StringBuilder($"{logLevel} {category}: {formatter(state, exception)}");
        // A state that enumerates as key-value pairs has each value appended by name, so one the
        // formatter leaves out of the message is still captured.
        if (state is IEnumerable<KeyValuePair<string, object?>> values)
        {
            foreach (var (key, value) in values)
                text.Append($" {key}={value}");
        }
        scopes.ForEachScope((scope, line) => line.Append($" scope={scope}"), text);
        if (exception is not null)
            text.Append(' ').Append(exception);
        logs.Add(text.ToString());
    }
}
