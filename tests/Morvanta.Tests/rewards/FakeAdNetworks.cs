using System.Buffers.Binary;
using Morvanta.Platform;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Rewards;

/// <summary>
/// The three ad networks as the test scripts them: each fills always, never, or not at all until the
/// test answers. A network's ad is a PNG header whose width names the network, so the screen tells
/// which network's ad it shows. Every request is recorded.
/// </summary>
public sealed class FakeAdNetworks(IMainThreadDispatcher dispatcher) : IAdNetworks
{
    public static readonly string[] Names = ["audience", "admob", "chartboost"];

    private readonly List<(string Network, Action<AdCreative> Loaded)> pending = new();

    public Dictionary<string, AdFill> Fill { get; } = Names.ToDictionary(name => name, _ => AdFill.Always);

    public List<(string Network, AdRequest Request)> Requests { get; } = new();

    /// <summary>How long the ads stay before their close control appears.</summary>
    public float CloseDelaySeconds { get; set; }

    public void Initialise(string network, string appId, string signature, Action<string> onInitialised, Action<string> onFailed) =>
        dispatcher.Post(() => onInitialised("ok"));

    public void RequestInterstitial(string network, AdRequest request, Action<AdCreative> onLoaded, Action<string> onFailed)
    {
        Requests.Add((network, request));
        switch (Fill[network])
        {
            case AdFill.Always:
                dispatcher.Post(() => onLoaded(Creative(network)));
                break;
            case AdFill.Never:
                dispatcher.Post(() => onFailed(network + " has no ad"));
                break;
            case AdFill.Later:
                pending.Add((network, onLoaded));
                break;
        }
    }

    /// <summary>Answers every request left waiting with an ad.</summary>
    public void AnswerWaiting()
    {
        foreach (var (network, loaded) in pending.ToArray())
            dispatcher.Post(() => loaded(Creative(network)));
        pending.Clear();
    }

    /// <summary>The network whose ad a picture is, by its width.</summary>
    public static string? NetworkOf(Texture? picture) =>
        picture is null ? null : Names.ElementAtOrDefault(picture.Width - 100);

    /// <summary>The header of a PNG of a size, which is all the game reads before drawing.</summary>
    public static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        EncodedPictureSize.PngSignature.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        return bytes;
    }

    private AdCreative Creative(string network) => new(Png(100 + Array.IndexOf(Names, network), 200), CloseDelaySeconds);
}
