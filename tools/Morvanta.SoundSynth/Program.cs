/*
 * Renders each catalogued sound in turn, writes it as a .wav file and prints its length and
 * levels. Exit code 2 means wrong arguments, 1 a folder or file that couldn't be written; files
 * finished before such an error stay.
 */
using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Sounds;

// Makes the game's sound effects from scratch, the same bytes every run:
//   dotnet run --project tools/Morvanta.SoundSynth -- assets/sounds
if (args.Length != 1 || string.IsNullOrWhiteSpace(args[0]))
{
    Console.Error.WriteLine("Usage: Morvanta.SoundSynth <output folder>");
    return 2;
}

var folder = args[0];
try
{
    Directory.CreateDirectory(folder);
    foreach (var sound in SoundCatalog.All)
    {
        var buffer = sound.Render();
        var path = Path.Combine(folder, sound.Name + ".wav");
        WaveFile.Write(path, buffer);
        Console.WriteLine($"{path}: {buffer.Duration:0.000} s, peak {Decibels(buffer.Peak()):0.0} dBFS, RMS {Decibels(buffer.Rms()):0.0} dBFS");
    }
}
catch (Exception error) when (error is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Cannot write the sounds to '{folder}': {error.Message}");
    return 1;
}
return 0;

// The floor keeps silence finite: 0 gives -180 dB, while 1.0 gives 0.
static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));
