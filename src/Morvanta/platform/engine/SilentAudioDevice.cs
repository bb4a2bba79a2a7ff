namespace Morvanta.Platform.Engine;

/// <summary>Sound output of a machine without a sound device: nothing is heard, what was asked for is remembered.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<string> played = new();
    private readonly HashSet<string> looping = new();

    /// <summary>Names of the sounds asked for, oldest first.</summary>
    public IReadOnlyList<string> Played => played;

    public float MasterVolume { get; private set; } = 1f;

    public void Play(Sound sound, bool loop, float volume)
    {
        played.Add(sound.Name);
        if (loop)
            looping.Add(sound.Name);
    }

    public void Stop(Sound sound) => looping.Remove(sound.Name);

    public bool IsPlaying(Sound sound) => looping.Contains(sound.Name);

    public void SetMasterVolume(float volume) => MasterVolume = volume;
}
