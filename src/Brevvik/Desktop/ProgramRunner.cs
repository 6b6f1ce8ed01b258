using System.Diagnostics;

namespace Brevvik;

/// <summary>
/// Starts the programs the desktop program needs, each with an argument list: no shell ever reads an argument,
/// so nothing in one (an id, a text, a path) can change what runs.
/// </summary>
public static class ProgramRunner
{
    /// <summary>What a finished program printed, and how it ended; a program that could not start gives null.</summary>
    public sealed record Result(int ExitCode, string Output, string Errors, bool TimedOut);

    /// <summary>Runs the program and waits for it, killing it (and what it started) after <paramref name="timeout"/>.</summary>
    public static Result? Run(IReadOnlyList<string> command, TimeSpan timeout)
    {
        using var process = Start(command, redirect: true);
        if (process is null) return null;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        bool finished = process.WaitForExit(timeout);
        if (!finished)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.WaitForExit();
        }
        return new Result(process.ExitCode, output.Result, errors.Result, !finished);
    }

    /// <summary>Starts the program and leaves it running on its own.</summary>
    public static bool Launch(IReadOnlyList<string> command)
    {
        using var process = Start(command, redirect: false);
        return process is not null;
    }

    static Process? Start(IReadOnlyList<string> command, bool redirect)
    {
        var start = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
        };
        for (int i = 1; i < command.Count; i++) start.ArgumentList.Add(command[i]);
        try
        {
            return Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Engine.Log.Warning($"{Path.GetFileName(command[0])} could not be started: {e.Message}");
            return null;
        }
    }
}
