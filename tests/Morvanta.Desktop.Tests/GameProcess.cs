using System.Collections.Concurrent;
using System.Diagnostics;

namespace Morvanta.Desktop.Tests;

/// <summary>
/// The real game executable running in a child process, its output collected line by line. Unless
/// a test names the services' port, each game starts services of its own on a free port, so games
/// of tests running side by side (or a game the developer plays meanwhile) never meet.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly string GameAssembly = Path.Combine(AppContext.BaseDirectory, "Morvanta.Desktop.dll");

    private readonly ConcurrentQueue<string> lines = new();

    private GameProcess(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, line) => lines.Enqueue(line.Data ?? "");
        process.ErrorDataReceived += (_, line) => lines.Enqueue(line.Data ?? "");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public string Output => string.Join("\n", lines);

    public static GameProcess Start(params string[] args) => new(Process.Start(StartInfo(args))!);

    /// <summary>Runs the game to its end, at most a minute.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        using var game = Start(args);
        if (!game.Process.WaitForExit(TimeSpan.FromSeconds(60)))
            return (-1, "The game did not exit within a minute.");
        game.Process.WaitForExit();
        return (game.Process.ExitCode, game.Output);
    }

    /// <summary>Waits, at most a minute, for an output line holding the text.</summary>
    public async Task<bool> SaysAsync(string text)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until)
        {
            if (lines.Any(line => line.Contains(text, StringComparison.Ordinal)))
                return true;
            if (Process.HasExited)
                return false;
            await Task.Delay(100);
        }
        return false;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
            Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }

    private static ProcessStartInfo StartInfo(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameAssembly);
        if (!args.Contains("--services-port"))
        {
            start.ArgumentList.Add("--services-port");
            start.ArgumentList.Add("0");
        }
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }
}
