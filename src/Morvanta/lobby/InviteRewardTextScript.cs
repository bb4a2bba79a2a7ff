using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>The line that tells what each completed friend invitation earns.</summary>
public sealed class InviteRewardTextScript : Component
{
    protected override void Start() =>
        Owner.RequireComponent<Label>().Text = "Earn " + StaticStrings.rewardCoinsForFriendInvite.ToString(CultureInfo.InvariantCulture) + " coins";
}
