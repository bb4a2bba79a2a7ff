using System.Diagnostics;
using System.Reflection;

namespace Morvanta.LoadTest.Faults;

/// <summary>
/// A program of this repository, built in this tool's configuration and started from its own output
/// folder with its own settings, as an operator or a player runs it: a process of its own, which a
/// fault run can kill.
/// </summary>
public sealed class BuiltProgram
{
    private BuiltProgram(string assembly) => Assembly = assembly;

    /// <summary>The program's main assembly, which "dotnet" runs.</summary>
    public string Assembly { get; }

    public string Folder => Path.GetDirectoryName(Assembly)!;

    /// <summary>Builds src/<paramref name="project"/> (quick when it is up to date) and finds its assembly.</summary>
    public static async Task<BuiltProgram> BuildAsync(string project)
    {
        var root = RepositoryRoot();
        var configuration = typeof(BuiltProgram).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in new[] { "build", Path.Combine(root, "src", project), "-c", configuration, "--nologo", "-v", "quiet" })
            start.ArgumentList.Add(argument);
        using var build = Process.Start(start) ?? throw new InvalidOperationException("Could not start dotnet build.");
        var output = await build.StandardOutput.ReadToEndAsync();
        await build.WaitForExitAsync();
        if (build.ExitCode != 0)
            throw new InvalidOperationException($"Building {project} failed:\n{output}");
        return new BuiltProgram(Path.Combine(root, "src", project, "bin", configuration, "net10.0", project + ".dll"));
    }

    /// <summary>A start of the program with these arguments; the caller sets the environment.</summary>
    public ProcessStartInfo StartInfo(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Folder };
        start.ArgumentList.Add(Assembly);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return start;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Morvanta.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The tool runs outside the repository: Morvanta.slnx not found above " + AppContext.BaseDirectory);
    }
}
