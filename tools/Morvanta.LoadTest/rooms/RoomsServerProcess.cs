/*
 * Runs the server side of the benchmark in a separate process, so its CPU and memory can be
 * measured apart from the clients. StartAsync launches the same executable with the serve
 * arguments and reads its output until the address line arrives; only then does an instance exist.
 * Disposal closes the child's input and waits for it to end.
 */
using System.Diagnostics;
using System.Globalization;

namespace Morvanta.LoadTest.Rooms;

/// <summary>A second copy of this tool running <see cref="RoomsLoadHost"/>, stopped by closing its input.</summary>
public sealed class RoomsServerProcess : IAsyncDisposable
{
    private readonly Process process;

    private RoomsServerProcess(Process process, Uri address, int? socketPort)
    {
        this.process = process;
        Address = address;
        SocketPort = socketPort;
    }

    public Uri Address { get; }

    /// <summary>The port of the server's room socket.</summary>
    public int? SocketPort { get; }

    /// <summary>
    /// Readable only until disposal, which releases the process handle.
    /// </summary>
    public int ProcessId => process.Id;

    /// <summary>How the process ended, or null while it runs.</summary>
    public int? ExitCode => process.HasExited ? process.ExitCode : null;

    public static async Task<RoomsServerProcess> StartAsync()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Morvanta.LoadTest.dll" the copy needs the assembly; started through its
        // own launcher it does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(RoomsServerProcess).Assembly.Location);
        foreach (var argument in new[] { "rooms", "--serve" })
            start.ArgumentList.Add(argument);
        // Set in the child's environment only; .NET configuration reads the double underscore as a
        // section separator, giving RateLimits:Enabled.
        start.Environment["RateLimits__Enabled"] = "false";
        RoomsDriverSockets.LeaveOut(start.Environment);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the server process.");
        int? socketPort = null;
        // The address line ends the loop, so the socket port is picked up only if its line comes
        // first; otherwise SocketPort stays null. A null line means the child closed its output
        // without reporting an address.
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.StartsWith(RoomsLoadHost.SocketLine, StringComparison.Ordinal))
                socketPort = int.Parse(line[RoomsLoadHost.SocketLine.Length..], CultureInfo.InvariantCulture);
            if (line.StartsWith(RoomsLoadHost.AddressLine, StringComparison.Ordinal))
                return new RoomsServerProcess(process, new Uri(line[RoomsLoadHost.AddressLine.Length..]), socketPort);
        }
        throw new InvalidOperationException("The server process ended before it reported its address.");
    }

    /// <summary>
    /// Closing the input asks the child to stop. It gets 20 seconds, after which it is killed along
    /// with its own children, so no server outlives the benchmark.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        process.StandardInput.Close();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            await process.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
        }
        process.Dispose();
    }
}
