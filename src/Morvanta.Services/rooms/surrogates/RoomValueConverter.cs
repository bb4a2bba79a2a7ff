/*
 * Carries a RoomValue through Orleans as its integer and its text, each copied as it is, nulls
 * included.
 */
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms.Surrogates;

[RegisterConverter]
public sealed class RoomValueConverter : IConverter<RoomValue, RoomValueSurrogate>
{
    public RoomValue ConvertFromSurrogate(in RoomValueSurrogate surrogate) => new(surrogate.Integer, surrogate.Text);

    public RoomValueSurrogate ConvertToSurrogate(in RoomValue value) => new(value.Integer, value.Text);
}
