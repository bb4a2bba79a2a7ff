using System.Globalization;

namespace Morvanta.Configuration;

/// <summary>Coins and prices as the game shows them: groups of three digits split by a space, at least two digits.</summary>
public static class DisplayNumber
{
    public static string Of(int value) => value.ToString("0,0", CultureInfo.InvariantCulture).Replace(',', ' ');
}
