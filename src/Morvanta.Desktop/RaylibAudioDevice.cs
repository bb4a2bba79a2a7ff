/*
 * Plays, stops and loops sounds, loading each sound's file at its first Play and keeping it until
 * Dispose. A loop is only a name in a set: Play adds it, Stop removes it, and Update starts the
 * sound again when it has run out, so loops depend on Update being called regularly.
 */
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Sound = Morvanta.Platform.Engine.Sound;

namespace Morvanta.Desktop;

/// <summary>
/// Sound through raylib's audio device. Where the machine has no audio device the game stays silent
/// and keeps running; a sound file that is missing is logged once.
/// </summary>
public sealed class RaylibAudioDevice : Morvanta.Platform.Engine.IAudioDevice, IDisposable
{
    private readonly string assetsDirectory;
    private readonly ILogger logger;
    /// <summary>
    /// Keyed by sound name. A null value records that the file was looked for and not found, so
    /// later plays neither search the disk nor log again.
    /// </summary>
    private readonly Dictionary<string, Raylib_cs.Sound?> sounds = new();
    private readonly HashSet<string> looping = new();
    private readonly bool ready;

    public RaylibAudioDevice(string assetsDirectory, ILogger logger)
    {
        this.assetsDirectory = assetsDirectory;
        this.logger = logger;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            logger.LogWarning("No audio device: the game runs without sound");
    }

    public void Play(Sound sound, bool loop, float volume)
    {
        if (Load(sound) is not { } loaded)
            return;
        Raylib.SetSoundVolume(loaded, volume);
        Raylib.PlaySound(loaded);
        if (loop)
            looping.Add(sound.Name);
    }

    /// <summary>
    /// Forgets the loop, since otherwise the next Update would start the sound again. It looks only
    /// at sounds already loaded, so stopping one that was not played reads no file.
    /// </summary>
    public void Stop(Sound sound)
    {
        looping.Remove(sound.Name);
        if (sounds.GetValueOrDefault(sound.Name) is { } loaded)
            Raylib.StopSound(loaded);
    }

    public bool IsPlaying(Sound sound) => sounds.GetValueOrDefault(sound.Name) is { } loaded && Raylib.IsSoundPlaying(loaded);

    public void SetMasterVolume(float volume)
    {
        if (ready)
            Raylib.SetMasterVolume(volume);
    }

    /// <summary>Starts looping sounds again when they end; called once a frame.</summary>
    public void Update()
    {
        foreach (var name in looping)
        {
            if (sounds.GetValueOrDefault(name) is { } loaded && !Raylib.IsSoundPlaying(loaded))
                Raylib.PlaySound(loaded);
        }
    }

    /// <summary>
    /// Gives null without a device, before touching the cache, so the dictionary stays empty on a
    /// silent machine.
    /// </summary>
    private Raylib_cs.Sound? Load(Sound sound)
    {
        if (!ready)
            return null;
        if (sounds.TryGetValue(sound.Name, out var loaded))
            return loaded;
        var path = Path.Combine(assetsDirectory, sound.AssetPath);
        if (File.Exists(path))
        {
            loaded = Raylib.LoadSound(path);
        }
        else
        {
            logger.LogWarning("No sound file {Path}", sound.AssetPath);
            loaded = null;
        }
        sounds[sound.Name] = loaded;
        return loaded;
    }

    /// <summary>
    /// Sounds are unloaded while the device is still open, then the device is closed.
    /// </summary>
    public void Dispose()
    {
        if (!ready)
            return;
        foreach (var sound in sounds.Values)
        {
            if (sound is { } s)
                Raylib.UnloadSound(s);
        }
        Raylib.CloseAudioDevice();
    }
}
