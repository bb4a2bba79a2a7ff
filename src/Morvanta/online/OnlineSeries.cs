using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>Online matches to play one after another by themselves at the lowest bid, as asked for on the command line.</summary>
public sealed record OnlineSeries(MyGameMode Mode, MyGameType Type, int Matches);
