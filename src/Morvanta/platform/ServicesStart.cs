using Morvanta.Platform.Engine;

namespace Morvanta.Platform;

/// <summary>
/// Services that start beside the client, as a desktop game's embedded services do: the client shows
/// its first screens at once, and whatever needs the services waits here until they answer, or hears
/// why they could not start. Everything runs on the frame loop.
/// </summary>
public sealed class ServicesStart
{
    private readonly List<Action> whenReady = new();
    private readonly List<Action<string>> whenFailed = new();

    /// <summary>The services have neither answered nor failed yet.</summary>
    public bool IsPending => !IsReady && FailureReason is null;

    public bool IsReady { get; private set; }

    /// <summary>Why the services could not start; null while they start or once they answer.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>Runs <paramref name="ready"/> once the services answer, at once when they already do; never when they failed.</summary>
    public void WhenReady(Action ready)
    {
        if (IsReady)
            ready();
        else if (IsPending)
            whenReady.Add(ready);
    }

    /// <summary>Runs <paramref name="failed"/> with the reason once the start fails, at once when it has; never when the services answer.</summary>
    public void WhenFailed(Action<string> failed)
    {
        if (FailureReason is { } reason)
            failed(reason);
        else if (IsPending)
            whenFailed.Add(failed);
    }

    /// <summary>The services answer: what waited for them runs, in the order it began waiting.</summary>
    public void Ready()
    {
        if (!IsPending)
            return;
        IsReady = true;
        whenFailed.Clear();
        Run(whenReady, action => action());
    }

    public void Failed(string reason)
    {
        if (!IsPending)
            return;
        FailureReason = reason;
        whenReady.Clear();
        Run(whenFailed, action => action(reason));
    }

    /// <summary>The services still starting beside the client of the context, or null when they are up or it has none.</summary>
    public static ServicesStart? PendingIn(ClientContext context) =>
        context.FindSingle<ServicesStart>() is { IsPending: true } start ? start : null;

    private static void Run<T>(List<T> waiting, Action<T> run)
    {
        var due = waiting.ToArray();
        waiting.Clear();
        foreach (var action in due)
            run(action);
    }
}
