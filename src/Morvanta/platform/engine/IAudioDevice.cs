namespace Morvanta.Platform.Engine;

/// <summary>The machine's sound output; a machine without one plays nothing and the game goes on.</summary>
public interface IAudioDevice
{
    void Play(Sound sound, bool loop, float volume);

    void Stop(Sound sound);

    bool IsPlaying(Sound sound);

    void SetMasterVolume(float volume);
}
