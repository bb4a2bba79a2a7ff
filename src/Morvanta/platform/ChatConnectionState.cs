/*
 * Tells callers of IChatService.State how far the chat connection has got.
 */
namespace Morvanta.Platform;

public enum ChatConnectionState
{
    /// <summary>
    /// First, hence zero: an unassigned state reads as disconnected.
    /// </summary>
    Disconnected,
    Connecting,
    Connected,
}
