namespace Morvanta.Services.Ads;

/// <summary>A stand-in network failing a request on purpose, as its failure rate says; answered with 503.</summary>
public sealed class AdNetworkFailure(string network) : Exception(network + " failed the request on purpose");
