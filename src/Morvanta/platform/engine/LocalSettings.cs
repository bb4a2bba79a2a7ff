using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Morvanta.Platform.Engine;

/// <summary>
/// The device's persistent store of integers and strings by key. Changes are written at the end of
/// the frame that made them (and on <see cref="Save"/>), to a temporary file that then replaces the
/// old one, so a crash mid-write never leaves a half-written store. A damaged file is kept aside as
/// a backup and the store starts empty.
/// </summary>
public sealed class LocalSettings
{
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly string? path;
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();
    private bool changed;

    /// <summary>A store that lives only in memory.</summary>
    public LocalSettings() { }

    private LocalSettings(string path) => this.path = path;

    /// <summary>Opens the store file in a folder; the folder is created when missing.</summary>
    public static LocalSettings Open(string folder, ILogger logger)
    {
        Directory.CreateDirectory(folder);
        var store = new LocalSettings(System.IO.Path.Combine(folder, FileName));
        store.Load(logger);
        return store;
    }

    public const string FileName = "settings.json";

    public string? FilePath => path;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        changed = true;
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value;
        changed = true;
    }

    public void DeleteKey(string key) => changed |= ints.Remove(key) | strings.Remove(key);

    public void DeleteAll()
    {
        changed |= ints.Count + strings.Count > 0;
        ints.Clear();
        strings.Clear();
    }

    /// <summary>Writes the store now.</summary>
    public void Save()
    {
        changed = false;
        if (path is null)
            return;
        var temporary = path + ".tmp";
        var json = JsonSerializer.SerializeToUtf8Bytes(new StoredSettings(ints, strings), JsonOptions);
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(json);
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    internal void SaveIfChanged(ILogger logger)
    {
        if (!changed)
            return;
        try
        {
            Save();
        }
        catch (IOException e)
        {
            // Kept in memory and written again with the next change.
            changed = true;
            logger.LogError(e, "Could not write the settings to {Path}", path);
        }
    }

    private void Load(ILogger logger)
    {
        if (path is null || !File.Exists(path))
            return;
        try
        {
            var stored = JsonSerializer.Deserialize<StoredSettings>(File.ReadAllBytes(path), JsonOptions)
                ?? throw new JsonException("The settings file holds no object.");
            foreach (var (key, value) in stored.Ints ?? new())
                ints[key] = value;
            foreach (var (key, value) in stored.Strings ?? new())
                strings[key] = value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            var backup = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            File.Move(path, backup, overwrite: true);
            ints.Clear();
            strings.Clear();
            logger.LogWarning("The settings file was damaged; it was kept as {Backup} and the settings start empty ({Reason})", backup, e.Message);
        }
    }

    private sealed record StoredSettings(Dictionary<string, int>? Ints, Dictionary<string, string>? Strings);
}
