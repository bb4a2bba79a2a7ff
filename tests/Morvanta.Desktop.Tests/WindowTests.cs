using System.Diagnostics;

namespace Morvanta.Desktop.Tests;

/// <summary>Runs the real game executable in a window (under Xvfb on machines without a display).</summary>
public class WindowTests
{
    private static readonly string GameAssembly = Path.Combine(AppContext.BaseDirectory, "Morvanta.Desktop.dll");

    [Fact]
    public void TheSplashScreenIsDrawnAndSaved()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "This test opens a window: run the tests under xvfb-run, as the README says.");
        var folder = Directory.CreateTempSubdirectory("morvanta-window-").FullName;
        var shot = Path.Combine(folder, "splash.png");

        var (exitCode, output) = RunGame("--profile", Path.Combine(folder, "profile"), "--screenshot", shot, "--after", "1");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var corner = image[5, 5];
        Assert.True(corner.B > corner.R && corner.B > 60, $"The backdrop should be deep blue, not {corner}.");
        // The title stands 110 canvas units below the middle: rows 520 to 600 of a 960-row window.
        Assert.True(CountGold(image, 520, 600) > 400, "The gold title is missing from the splash screen.");
    }

    [Fact]
    public async Task ASigtermEndsTheRunningGameWithinTwoSeconds()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "This test opens a window: run the tests under xvfb-run, as the README says.");
        var folder = Directory.CreateTempSubdirectory("morvanta-sigterm-").FullName;
        using var process = Process.Start(GameStart("--profile", Path.Combine(folder, "profile")))!;
        var firstScene = new TaskCompletionSource();
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.OutputDataReceived += (_, line) =>
        {
            output.Enqueue(line.Data ?? "");
            if (line.Data?.Contains("Loading scene") == true)
                firstScene.TrySetResult();
        };
        process.ErrorDataReceived += (_, line) => output.Enqueue(line.Data ?? "");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var loaded = await Task.WhenAny(firstScene.Task, Task.Delay(TimeSpan.FromSeconds(60))) == firstScene.Task;
            Assert.True(loaded, "The game loaded no scene within a minute:\n" + string.Join("\n", output));

            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();

            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(2)), "The game was still running two seconds after SIGTERM.");
            Assert.True(process.ExitCode == 0, $"The game exited with {process.ExitCode}:\n" + string.Join("\n", output));
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void AnUnknownOptionPrintsTheUsageAndExitsWithTwo()
    {
        var (exitCode, output) = RunGame("--no-such-option");
        Assert.Equal(2, exitCode);
        Assert.Contains("Usage:", output);
    }

    private static int CountGold(PngImage image, int fromRow, int toRow)
    {
        var count = 0;
        for (var y = fromRow; y < toRow; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                if (r > 200 && g > 150 && b < 120)
                    count++;
            }
        }
        return count;
    }

    private static ProcessStartInfo GameStart(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameAssembly);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }

    private static (int ExitCode, string Output) RunGame(params string[] args)
    {
        using var process = Process.Start(GameStart(args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "The game did not exit within a minute.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
