/*
 * Starts the embedded services twice over one data folder and checks that the player made in the
 * first run is found again in the second. The custom id ties the two logins together, and the
 * player id from the first answer is compared with that from the second.
 */
using System.Net.Http.Json;
using System.Text.Json;

namespace Morvanta.Services.Tests;

public class EmbeddedModeTests
{
    [Fact]
    public async Task EmbeddedServicesKeepTheirDatabaseInTheGivenDataFolderAcrossRestarts()
    {
        var dir = Directory.CreateTempSubdirectory("morvanta-embedded-").FullName;
        string firstId;
        // The block disposes the first server before the second starts, so the second login
        // depends on what was left in the folder.
        await using (var server = await ServicesHost.StartEmbeddedAsync(dir))
        {
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            var login = await http.PostAsJsonAsync("/backend/login/custom-id", new { customId = "install-embedded" });
            firstId = (await login.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("playerId").GetString()!;
        }

        await using var again = await ServicesHost.StartEmbeddedAsync(dir);
        using var client = new HttpClient { BaseAddress = again.BaseAddress };
        var relogin = await client.PostAsJsonAsync("/backend/login/custom-id", new { customId = "install-embedded", createAccount = false });
        var json = await relogin.Content.ReadFromJsonAsync<JsonElement>();

        Assert.True(File.Exists(Path.Combine(dir, "morvanta.db")), "the database should be in the data folder");
        Assert.Equal(firstId, json.GetProperty("playerId").GetString());
        Assert.False(json.GetProperty("newlyCreated").GetBoolean());
    }
}
