/*
 * Judges the game from outside, by its exit code, its output lines and the screenshot it saves.
 * GameProcess starts and ends the child process, and PngImage decodes the picture. The tests that
 * open a window first demand a DISPLAY, and each uses a new temporary folder as its profile, so no
 * saved state carries over between runs.
 */
using System.Diagnostics;

namespace Morvanta.Desktop.Tests;

/// <summary>Runs the real game executable in a window (under Xvfb on machines without a display).</summary>
public class WindowTests
{
    [Fact]
    public void TheSplashScreenIsDrawnAndSaved()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "This test opens a window: run the tests under xvfb-run, as the README says.");
        var folder = Directory.CreateTempSubdirectory("morvanta-window-").FullName;
        var shot = Path.Combine(folder, "splash.png");

        // Run returns only after the game has ended, so the screenshot is no longer being written
        // when it is read. A game that hangs for a minute comes back as exit code -1.
        var (exitCode, output) = GameProcess.Run("--profile", Path.Combine(folder, "profile"), "--screenshot", shot, "--after", "1");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var corner = image[5, 5];
        // A black, undrawn corner fails both conditions.
        Assert.True(corner.B > corner.R && corner.B > 60, $"The backdrop should be deep blue, not {corner}.");
        // The title stands 110 canvas units below the middle: rows 520 to 600 of a 960-row window.
        Assert.True(CountGold(image, 520, 600) > 400, "The gold title is missing from the splash screen.");
    }

    [Theory]
    [InlineData("Loading scene")]
    // Logged in, with the chat connected to the game's own services, which stop with it.
    [InlineData("Connected to the chat service", "--autoplay", "--services-port", "0")]
    public async Task ASigtermEndsTheRunningGameWithinTwoSeconds(string reached, params string[] options)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "This test opens a window: run the tests under xvfb-run, as the README says.");
        var folder = Directory.CreateTempSubdirectory("morvanta-sigterm-").FullName;
        using var game = GameProcess.Start(["--profile", Path.Combine(folder, "profile"), .. options]);
        // The signal must not go out before the game has reached the state under test, so its
        // output is awaited first.
        Assert.True(await game.SaysAsync(reached), $"The game did not reach \"{reached}\" within a minute:\n" + game.Output);

        // Process.Kill would end the game outright; SIGTERM gives it the chance to shut down by
        // itself. Waiting for kill to finish means the two seconds below start after the signal is
        // sent.
        using (var kill = Process.Start("kill", ["-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();

        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(2)), "The game was still running two seconds after SIGTERM.");
        // A process ended by the signal itself would report 143 (128 + 15), so 0 shows an orderly
        // exit.
        Assert.True(game.Process.ExitCode == 0, $"The game exited with {game.Process.ExitCode}:\n" + game.Output);
    }

    [Fact]
    public void AnUnknownOptionPrintsTheUsageAndExitsWithTwo()
    {
        var (exitCode, output) = GameProcess.Run("--no-such-option");
        Assert.Equal(2, exitCode);
        Assert.Contains("Usage:", output);
    }

    /// <summary>
    /// Looks at every second pixel of every second row, toRow excluded. Rows 520 to 600 at width
    /// 540 give 40 * 270 = 10800 samples, so the 400 asked for is just under 4 percent.
    /// </summary>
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

}
