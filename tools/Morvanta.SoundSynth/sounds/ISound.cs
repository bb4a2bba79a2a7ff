using Morvanta.SoundSynth.Audio;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>One of the game's sound effects: the file name it is stored under and how to make it.</summary>
public interface ISound
{
    /// <summary>File name without extension, as the game loads it from assets/sounds.</summary>
    string Name { get; }

    /// <summary>Makes the finished sound. The same call always gives the same samples.</summary>
    SampleBuffer Render();
}
