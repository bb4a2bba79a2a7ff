/*
 * Serves canned HTTP answers to tests over real sockets. The constructor starts the listener and
 * the accept loop, which takes one connection at a time, reads the request's head, asks the
 * handler for the complete response bytes and closes the connection. Ok and Redirect build such
 * responses. Disposing stops the listener, which ends the loop, and waits for it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Morvanta.Tests.Platform.Services;

/// <summary>
/// A minimal HTTP server on 127.0.0.1 with a free port: it answers each request with what the
/// handler gives for its path, one request a connection, and counts the connections it accepted.
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]> answer;
    private readonly Task serving;
    private int connections;

    public LoopbackHttpServer(Func<string, byte[]> answer)
    {
        this.answer = answer;
        listener.Start();
        // Port 0 lets the system choose, so the real port is known only after Start.
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        serving = ServeAsync();
    }

    public Uri BaseAddress { get; }

    /// <summary>
    /// The serving loop counts on other threads than the test reads on, hence the volatile read and
    /// the interlocked increment.
    /// </summary>
    public int Connections => Volatile.Read(ref connections);

    public static byte[] Ok(byte[] body) =>
        [.. Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body];

    public static byte[] Redirect(Uri location) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location.AbsoluteUri}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    public async ValueTask DisposeAsync()
    {
        listener.Stop();
        // Stopping makes the pending accept throw; the empty continuation waits for the loop's end
        // without passing that exception on.
        await serving.ContinueWith(_ => { }, TaskScheduler.Default);
    }

    private async Task ServeAsync()
    {
        while (true)
        {
            using var client = await listener.AcceptTcpClientAsync();
            Interlocked.Increment(ref connections);
            var stream = client.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[4096];
            // The head may arrive in several reads, so reading goes on until the blank line that
            // ends it.
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                var read = await stream.ReadAsync(buffer);
                // Zero bytes mean the client closed its side.
                if (read == 0)
                    break;
                request.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            // "GET /moved HTTP/1.1" splits at the spaces, and its second part is the path; a
            // request with fewer than two parts counts as "/".
            var path = request.ToString().Split(' ') is [_, var target, ..] ? target : "/";
            await stream.WriteAsync(answer(path));
        }
    }
}
