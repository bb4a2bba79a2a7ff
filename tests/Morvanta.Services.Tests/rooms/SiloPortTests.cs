using Microsoft.Extensions.DependencyInjection;
using Morvanta.Services.Rooms;

namespace Morvanta.Services.Tests.Rooms;

public sealed class SiloPortTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    /// <summary>
    /// A port from the ephemeral range, checked free and bound a moment later, was sometimes taken in
    /// between by one of the machine's outgoing connections, and the silo failed to start.
    /// </summary>
    [Fact]
    public void ASingleNodesSiloListensBelowTheEphemeralPorts()
    {
        var port = server.Services.GetRequiredService<Orleans.Runtime.ILocalSiloDetails>().SiloAddress.Endpoint.Port;
        Assert.InRange(port, RealtimeServices.SiloPorts.Start.Value, RealtimeServices.SiloPorts.End.Value - 1);
    }
}
