using Microsoft.AspNetCore.SignalR;

namespace Morvanta.Services.Rooms;

/// <summary>What a hub keeps for the lifetime of one connection: hub instances live for one call only.</summary>
public static class ConnectionItems
{
    /// <summary>The connection's item of this type, made by <paramref name="create"/> at its first use.</summary>
    public static T Kept<T>(this HubCallerContext context, Func<T> create) where T : class
    {
        if (context.Items.TryGetValue(typeof(T), out var value) && value is T kept)
            return kept;
        var fresh = create();
        context.Items[typeof(T)] = fresh;
        return fresh;
    }
}
