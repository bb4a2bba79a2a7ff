using Morvanta.Platform.Services;

namespace Morvanta.Tests.Platform.Services;

public class DownloadAddressPolicyTests
{
    // The embedded services' own address, and a server configured by name.
    private readonly DownloadAddressPolicy policy = new([new Uri("http://127.0.0.1:5080/"), new Uri("http://localhost:6000/")]);

    [Theory]
    [InlineData("http://127.0.0.1:5080/social/pictures/1?width=100&height=100", true)]
    [InlineData("http://127.0.0.1:6000/social/pictures/1", true)]
    [InlineData("http://localhost:6000/social/pictures/1", true)]
    [InlineData("http://8.8.8.8/avatar.png", true)]
    [InlineData("https://93.184.215.14/avatar.jpg", true)]
    [InlineData("http://[2001:4860:4860::8888]/avatar.png", true)]
    [InlineData("http://127.0.0.1:5081/", false)]
    [InlineData("http://127.0.0.2:5080/", false)]
    [InlineData("http://0.0.0.0:5080/", false)]
    [InlineData("http://localhost/", false)]
    [InlineData("http://localhost:5081/", false)]
    [InlineData("http://10.0.0.1/avatar.png", false)]
    [InlineData("http://172.16.5.4:5080/", false)]
    [InlineData("http://192.168.1.1/", false)]
    [InlineData("http://169.254.169.254/latest/meta-data/", false)]
    [InlineData("http://100.64.0.1/", false)]
    [InlineData("http://[::1]:5081/", false)]
    [InlineData("http://[::]/", false)]
    [InlineData("http://[::ffff:127.0.0.1]:5081/", false)]
    [InlineData("http://[::ffff:10.0.0.1]/", false)]
    [InlineData("http://[fd00::1]/", false)]
    [InlineData("http://[fe80::1]/", false)]
    public async Task AConnectionIsAllowedToPublicHostsAndTheConfiguredServicesOnly(string address, bool allowed)
    {
        var uri = new Uri(address);
        var check = policy.CheckedAddressesAsync(uri.IdnHost, uri.Port, CancellationToken.None);

        // An allowed address must yield something to connect to; a refusal arrives as a failed
        // task, seen when it is awaited.
        if (allowed)
            Assert.NotEmpty(await check);
        else
            await Assert.ThrowsAsync<HttpRequestException>(() => check);
    }
}
