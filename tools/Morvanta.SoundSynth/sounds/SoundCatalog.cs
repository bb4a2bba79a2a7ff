/*
 * Lists the sounds in the order the program writes them; a sound left out here gets no file.
 */
namespace Morvanta.SoundSynth.Sounds;

/// <summary>Every sound effect the game ships.</summary>
public static class SoundCatalog
{
    public static IReadOnlyList<ISound> All { get; } =
    [
        new DiceRoll(),
        new PawnStep(),
        new PawnCapture(),
        new PawnHome(),
        new TurnChime(),
        new WinJingle(),
        new WarningTick(),
        new ButtonClick(),
        new Coins(),
    ];
}
