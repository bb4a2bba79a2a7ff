namespace Morvanta.Services.Hosting;

/// <summary>
/// Settings of the web server itself (configuration section "Server"): how many connections it
/// keeps open, how long a request may take to send its header and how large a header may be.
/// </summary>
public sealed class ServerLimits
{
    public const string Section = "Server";

    /// <summary>Open connections past which a new one is answered "503 Service Unavailable"; 0 sizes it from the open-file limit.</summary>
    public int MaxConnections { get; set; }

    /// <summary>
    /// File descriptors kept free of connections when the limit is sized from the open-file limit:
    /// the assemblies still to load, the database's files, the silo's and the database's sockets.
    /// Without them the runtime cannot load code and aborts.
    /// </summary>
    public int FileDescriptorReserve { get; set; } = 192;

    /// <summary>Working set in megabytes past which new connections are refused; 0 leaves it to the machine's memory load.</summary>
    public int MaxMemoryMegabytes { get; set; }

    /// <summary>A client that has not sent its whole request header by then is closed; idle half-sent headers hold a connection each.</summary>
    public double RequestHeadersTimeoutSeconds { get; set; } = 10;

    public int MaxRequestHeadersBytes { get; set; } = 16 * 1024;

    public int MaxRequestHeaderCount { get; set; } = 50;

    public int MaxRequestLineBytes { get; set; } = 8 * 1024;

    /// <summary>Largest request body of any endpoint; the backend's JSON requests take less of their own accord.</summary>
    public long MaxRequestBodyBytes { get; set; } = 1024 * 1024;
}
