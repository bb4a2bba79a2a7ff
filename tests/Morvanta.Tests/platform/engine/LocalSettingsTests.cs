/*
 * Checks that local settings last between openings of the same folder and that a damaged file does
 * not stop the store from working. Changes reach the disk through Save, called by the test or by
 * the frame loop, so the tests open a second store on the folder to see what was really written.
 * xUnit creates the class anew for each test, which gives every test its own folder.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class LocalSettingsTests
{
    private readonly string folder = Directory.CreateTempSubdirectory("morvanta-settings-").FullName;

    [Fact]
    public void ValuesSurviveAReopenAndMissingKeysReadTheCallersDefault()
    {
        var store = LocalSettings.Open(folder, NullLogger.Instance);
        store.SetInt("Coins", 1500);
        store.SetString("LoggedType", "Guest");
        // Quotes, braces and a semicolon would break a file written without escaping.
        store.SetString("Name", "Ann ;\"{}");
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");
        store.Save();

        var reopened = LocalSettings.Open(folder, NullLogger.Instance);
        Assert.Equal(1500, reopened.GetInt("Coins"));
        Assert.Equal("Guest", reopened.GetString("LoggedType"));
        Assert.Equal("Ann ;\"{}", reopened.GetString("Name"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal(-1, reopened.GetInt("Missing", -1));
        Assert.Equal("none", reopened.GetString("Missing", "none"));

        reopened.DeleteAll();
        reopened.Save();
        // The third opening shows that clearing reached the file and not just the values in
        // memory.
        Assert.False(LocalSettings.Open(folder, NullLogger.Instance).HasKey("Coins"));
    }

    [Fact]
    public void ASaveReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        var store = LocalSettings.Open(folder, NullLogger.Instance);
        store.SetInt("A", 1);
        store.Save();
        store.SetInt("A", 2);
        store.Save();

        // The folder must hold the settings file alone, so anything left over from either save
        // fails the test.
        Assert.Equal([LocalSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(2, LocalSettings.Open(folder, NullLogger.Instance).GetInt("A"));
    }

    [Fact]
    public void ADamagedFileIsKeptAsABackupAndTheStoreStartsEmpty()
    {
        var path = Path.Combine(folder, LocalSettings.FileName);
        // The text breaks off before its closing braces, so it cannot be parsed, though a value is
        // already visible in it.
        File.WriteAllText(path, "{\"ints\": {\"Coins\": 12");

        var store = LocalSettings.Open(folder, NullLogger.Instance);

        Assert.False(store.HasKey("Coins"));
        var backup = Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        Assert.Equal("{\"ints\": {\"Coins\": 12", File.ReadAllText(backup));
        // The store must remain usable after the damage: a new value is saved under the normal
        // name and read back.
        store.SetInt("Coins", 5);
        store.Save();
        Assert.Equal(5, LocalSettings.Open(folder, NullLogger.Instance).GetInt("Coins"));
    }

    [Fact]
    public void TheFrameLoopSavesChangesAtTheEndOfTheFrame()
    {
        var store = LocalSettings.Open(folder, NullLogger.Instance);
        var context = new ClientContext(new HeadlessPlatform(), store);
        store.SetString("Key", "value");
        // Nothing here calls Save, so the value can only have reached the disk through the frame.
        context.RunFrame(1 / 60f);
        Assert.Equal("value", LocalSettings.Open(folder, NullLogger.Instance).GetString("Key"));
    }
}
