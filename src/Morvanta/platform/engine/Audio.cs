namespace Morvanta.Platform.Engine;

/// <summary>Sounds by name and the one master volume that every sound is played at.</summary>
public sealed class Audio
{
    private readonly IAudioDevice device;
    private float masterVolume = 1f;

    internal Audio(IAudioDevice device) => this.device = device;

    /// <summary>The global volume from 0 (silent) to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            device.SetMasterVolume(masterVolume);
        }
    }

    public void Play(Sound? sound, bool loop = false, float volume = 1f)
    {
        if (sound is not null)
            device.Play(sound, loop, Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(Sound? sound)
    {
        if (sound is not null)
            device.Stop(sound);
    }

    public bool IsPlaying(Sound sound) => device.IsPlaying(sound);
}
