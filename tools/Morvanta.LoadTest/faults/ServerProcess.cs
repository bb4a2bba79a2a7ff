using System.Diagnostics;

namespace Morvanta.LoadTest.Faults;

/// <summary>The real server (src/Morvanta.Server) on a data folder and a fixed port, rate limits off, as a fault run starts it, kills it and starts it again.</summary>
public sealed class ServerProcess(BuiltProgram program, string dataFolder, int port) : IDisposable
{
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(2) };
    private KillableProcess? running;

    public Uri Address { get; } = new($"http://127.0.0.1:{port}/");

    public string DatabaseFile => Path.Combine(dataFolder, "morvanta.db");

    public int? ProcessId => running?.Id;

    /// <summary>Starts the server and waits until it answers /health.</summary>
    public async Task StartAsync(TimeSpan limit)
    {
        var start = program.StartInfo("--urls", Address.AbsoluteUri.TrimEnd('/'), "--Storage:DataDirectory", dataFolder);
        start.Environment["RateLimits__Enabled"] = "false";
        running = new KillableProcess(start);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && !running.HasExited)
        {
            if (await AnswersAsync())
                return;
            await Task.Delay(100);
        }
        throw new InvalidOperationException("The server did not answer /health: " + string.Join("\n", running.Lines.TakeLast(20)));
    }

    public void Kill() => running?.Kill();

    public void Dispose()
    {
        running?.Dispose();
        http.Dispose();
    }

    private async Task<bool> AnswersAsync()
    {
        try
        {
            return (await http.GetAsync(new Uri(Address, "health"))).IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            return false;
        }
        catch (TaskCanceledException)
        {
            return false;
        }
    }
}
