namespace Morvanta.Platform.Engine;

/// <summary>
/// Hands work from any thread to the frame loop of one client. Service clients receive on their own
/// threads and post every answer here; the frame loop runs the posted work at one fixed point of
/// each frame, so game code never needs a lock.
/// </summary>
public interface IMainThreadDispatcher
{
    void Post(Action work);
}
