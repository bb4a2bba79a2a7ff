/*
 * Copies a RoomCreation to and from its surrogate value by value, so that Orleans can carry a
 * shared record that has no Orleans attributes of its own.
 */
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms.Surrogates;

[RegisterConverter]
public sealed class RoomCreationConverter : IConverter<RoomCreation, RoomCreationSurrogate>
{
    public RoomCreation ConvertFromSurrogate(in RoomCreationSurrogate surrogate) =>
        new(surrogate.MaxPlayers, surrogate.IsOpen, surrogate.IsVisible, surrogate.Properties, surrogate.LobbyKeys);

    public RoomCreationSurrogate ConvertToSurrogate(in RoomCreation value) =>
        new(value.MaxPlayers, value.IsOpen, value.IsVisible, value.Properties, value.LobbyKeys);
}
