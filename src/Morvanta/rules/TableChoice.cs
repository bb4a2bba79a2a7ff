namespace Morvanta.Rules;

/// <summary>A table as the player chose it: public or against bots, its seats, rule set and stake.</summary>
public sealed record TableChoice(MyGameType Type, MyGameMode Mode, int Stake, int TableNumber, bool AgainstBots);
