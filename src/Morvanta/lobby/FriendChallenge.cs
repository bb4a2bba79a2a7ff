using System.Collections;
using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// A challenge to a friend: an invitation that carries the stake and the code of the private room the
/// player waits in. A player who waits in none first gets one, at the lowest bid and Classic, exactly
/// as the private room's create button makes it, and the invitation leaves once the service has named
/// the room, so a friend is never sent a code that does not exist. The wait ends unsent when the player
/// leaves the waiting room first.
/// </summary>
public sealed class FriendChallenge(Component owner)
{
    private Routine? waiting;

    private static GameManager Game => GameManager.Instance;

    public void Challenge(string friendId)
    {
        owner.StopRoutine(waiting);
        if (InOwnPrivateRoom())
        {
            Invite(friendId);
            return;
        }
        if ((Game.initMenuScript as InitMenuScript)?.GameConfigurationScreen?.GetComponent<GameConfigrationController>() is not { } configuration)
            return;
        Game.type = MyGameType.Private;
        Game.mode = MyGameMode.Classic;
        Game.payoutCoins = StaticStrings.bidValues[0];
        configuration.createPrivateRoom();
        waiting = owner.StartRoutine(InviteOnceTheRoomIsNamed(friendId));
    }

    private IEnumerator InviteOnceTheRoomIsNamed(string friendId)
    {
        yield return new WaitUntil(() => InOwnPrivateRoom() || !WaitingRoomOpen());
        if (InOwnPrivateRoom())
            Invite(friendId);
    }

    private void Invite(string friendId) =>
        Game.playfabManager?.challengeFriend(friendId, Game.payoutCoins.ToString(CultureInfo.InvariantCulture) + ";" + Game.privateRoomID);

    /// <summary>The room the player is in is the private room whose code the waiting room shows.</summary>
    private bool InOwnPrivateRoom() =>
        OnlineServices.Of(owner.Context)?.Rooms.CurrentRoom?.Name is { Length: > 0 } name && name == Game.privateRoomID;

    private static bool WaitingRoomOpen() => Game.MatchPlayersCanvas is { ActiveInHierarchy: true };
}
