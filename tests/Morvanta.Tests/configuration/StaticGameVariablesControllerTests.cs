/*
 * Exercises the catalog holder that StaticGameVariablesController.Ensure supplies for a client: it
 * is created once, outlives a scene load and can be destroyed. Calls that touch the engine go
 * through TestClient.In, so that they run as that client. The asset check resolves the holder's
 * relative paths against the assets folder found above the test binaries.
 */
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Tests.Platform.Engine;

namespace Morvanta.Tests.Configuration;

public sealed class StaticGameVariablesControllerTests
{
    [Fact]
    public void TheCatalogHolderIsMadeOnceAndSurvivesSceneLoads()
    {
        var client = new TestClient();
        var holder = client.In(() => StaticGameVariablesController.Ensure(client.Context));

        client.In(() => client.Context.Scenes.LoadSceneNow("Test"));

        // A second Ensure after the scene change must return the very same object, not an equal
        // one.
        Assert.Same(holder, client.In(() => StaticGameVariablesController.Ensure(client.Context)));
        Assert.Equal(StaticGameVariablesController.ObjectName, holder.Owner.Name);
        Assert.Equal(holder.packsCount * holder.emojiPerPack, holder.emoji.Length);
        Assert.Equal(72, holder.emoji.Length);
        Assert.All(holder.emoji.Concat(holder.avatars), t => Assert.True(File.Exists(Path.Combine(AssetsFolder, t.AssetPath!)), $"{t.AssetPath} is not among the assets"));
    }

    [Fact]
    public void DestroyRemovesTheHolderAtOnce()
    {
        var client = new TestClient();
        var holder = client.In(() => StaticGameVariablesController.Ensure(client.Context));

        client.In(holder.destroy);

        // No frame runs between the two calls, so a removal put off to a later frame would fail
        // here.
        Assert.Null(client.In(() => ScreenObject.Find(StaticGameVariablesController.ObjectName)));
    }

    private static string AssetsFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (Directory.Exists(Path.Combine(dir.FullName, "assets", "emoji")))
                    return Path.Combine(dir.FullName, "assets");
            }
            throw new DirectoryNotFoundException("No assets folder above the test binaries.");
        }
    }
}
