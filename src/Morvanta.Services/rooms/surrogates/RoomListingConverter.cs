/*
 * Copies a RoomListing to and from its surrogate for Orleans, passing the values by position, so
 * both methods must keep to the parameter order of the constructors they call.
 */
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms.Surrogates;

[RegisterConverter]
public sealed class RoomListingConverter : IConverter<RoomListing, RoomListingSurrogate>
{
    public RoomListing ConvertFromSurrogate(in RoomListingSurrogate surrogate) =>
        new(surrogate.Name, surrogate.PlayerCount, surrogate.MaxPlayers, surrogate.IsOpen, surrogate.Properties, surrogate.Removed);

    public RoomListingSurrogate ConvertToSurrogate(in RoomListing value) =>
        new(value.Name, value.PlayerCount, value.MaxPlayers, value.IsOpen, value.Properties, value.Removed);
}
