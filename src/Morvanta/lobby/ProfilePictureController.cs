using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>One avatar button of the profile editor: the picture it offers and the border that marks it chosen.</summary>
public sealed class ProfilePictureController : Component
{
    public Picture? picture;

    public Picture? frame;
}
