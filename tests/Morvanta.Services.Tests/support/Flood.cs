using Microsoft.AspNetCore.SignalR.Client;

namespace Morvanta.Services.Tests.Support;

/// <summary>A client that sends as fast as it can until the service closes its connection.</summary>
public sealed class Flood
{
    private readonly TaskCompletionSource closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task sending;

    /// <summary>Starts sending at once: <paramref name="send"/> at most <paramref name="count"/> times, or until the connection closes.</summary>
    public Flood(HubConnection connection, int count, Func<Task> send)
    {
        connection.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
        sending = Task.Run(async () =>
        {
            for (var i = 0; i < count && connection.State == HubConnectionState.Connected; i++)
            {
                try
                {
                    await send();
                }
                catch (Exception exception) when (exception is InvalidOperationException or OperationCanceledException)
                {
                    return;
                }
            }
        });
    }

    /// <summary>Waits for the sending to stop and for the service to have closed the connection.</summary>
    public async Task ClosedAsync()
    {
        await sending;
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }
}
