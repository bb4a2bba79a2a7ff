namespace Morvanta.Platform.Services;

/// <summary>The query of an ad request: the placement, npa=1 for a player who declined personalised ads, and otherwise the advertising id.</summary>
internal static class AdQuery
{
    public static string Of(AdRequest request) =>
        "placement=" + Uri.EscapeDataString(request.Placement)
        + (request.NonPersonalised ? "&npa=1" : "&npa=0" + (request.AdvertisingId is { } id ? "&device=" + Uri.EscapeDataString(id) : ""));
}
