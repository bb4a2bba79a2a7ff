using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>Matches to play one after another on this device against bots, as asked for on the command line.</summary>
public sealed record SingleDeviceSeries(MyGameMode Mode, MyGameType Type, int Matches);
