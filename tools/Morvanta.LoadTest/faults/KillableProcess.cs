using System.Collections.Concurrent;
using System.Diagnostics;

namespace Morvanta.LoadTest.Faults;

/// <summary>A child process whose output is kept line by line, and which the run kills hard (SIGKILL) as a crash or a power cut would.</summary>
public sealed class KillableProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();

    public KillableProcess(ProcessStartInfo start)
    {
        process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName);
        process.OutputDataReceived += (_, line) => lines.Enqueue(line.Data ?? "");
        process.ErrorDataReceived += (_, line) => lines.Enqueue(line.Data ?? "");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>SIGKILL: the process gets no chance to close files, connections or transactions.</summary>
    public void Kill()
    {
        if (process.HasExited)
            return;
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
