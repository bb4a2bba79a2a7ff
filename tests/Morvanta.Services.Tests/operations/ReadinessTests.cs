/*
 * Takes a server's storage away and gives it back, and checks that only readiness follows: /health
 * stays at 200 throughout, while /health/ready turns to 503 during the outage and returns to 200
 * without a restart.
 */
using System.Net;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests.Operations;

public class ReadinessTests
{
    [Theory]
    [MemberData(nameof(Engines.Available), MemberType = typeof(Engines))]
    public async Task ReadinessFailsWhileTheDatabaseIsGoneAndRecoversWhenItReturns(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var outage = new StorageOutage(storage);
        // The outage's settings have to be passed at start. The server is declared last and so
        // disposed first, before the outage and the storage it depends on.
        await using var server = await RunningServer.StartAsync(storage, outage.Settings);

        var before = await StatusesAsync(server);
        outage.Begin();
        var during = await StatusesAsync(server);
        outage.End();
        var after = await StatusesAsync(server);

        // The statuses are compared only after the outage has ended.
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), before);
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.ServiceUnavailable), during);
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), after);
    }

    /// <summary>Liveness, which never looks at storage, and readiness.</summary>
    private static async Task<(HttpStatusCode Live, HttpStatusCode Ready)> StatusesAsync(RunningServer server)
    {
        using var live = await server.Http.GetAsync("/health");
        using var ready = await server.Http.GetAsync("/health/ready");
        return (live.StatusCode, ready.StatusCode);
    }
}
