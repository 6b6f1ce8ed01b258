using System.Diagnostics;
using Brevvik.Bot;
using Brevvik.Engine;
using Brevvik.Game.Scenes;

namespace Brevvik.Desktop.Tests;

/// <summary>The program as a player or a script starts it: exit codes and what lands on the console.</summary>
[Collection(DataFolderCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static (int Code, string Out, string Err) Start(IDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brevvik.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
        {
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the program did not end");
        return (process.ExitCode, output, error.Result);
    }

    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void WithoutADisplayTheWindowIsNotTriedAndTheConsoleSaysWhatHelps()
    {
        if (!OperatingSystem.IsLinux()) return; // other desktops always have a display
        var (code, output, error) = Start(NoDisplay, "--frames", "1", "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("no display", error);
        Assert.Contains("--headless", error);
        Assert.Contains("xvfb-run -a", error);
    }

    [Fact]
    public void ADataFolderThatCannotBeOneIsOneLineAndAUsageError()
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        var cases = new (Dictionary<string, string?> Env, string[] Args, string Says)[]
        {
            (NoDisplay, ["--headless", "--frames", "1", "--data-dir", file], "is a file, not a folder"),
            (new() { [DataFolder.EnvironmentVariable] = file }, ["--headless", "--frames", "1"], DataFolder.EnvironmentVariable),
            (NoDisplay, ["--headless", "--frames", "1", "--data-dir", Path.Combine(file, "below")], "cannot create the data folder"),
        };
        foreach (var (env, args, says) in cases)
        {
            var (code, output, error) = Start(env, args);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.Single(error.Trim().Split('\n'));
            Assert.Contains(says, error);
            Assert.DoesNotContain("Exception", error);
        }
    }

    [Fact]
    public void ABotRunWhoseSavesFailedFailsAndTheConsoleKeepsToWarnings()
    {
        // A folder where the save must go makes every save fail, even for a user who may write anywhere.
        Directory.CreateDirectory(Path.Combine(_dir, "playerInfo.dat"));
        var (code, output, error) = Start(NoDisplay, "--headless", "--bot", "--races", "1", "--seed", "3", "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Contains("\"summary\":true", output);
        Assert.Contains("saves could not be written", error);
        Assert.DoesNotContain("[info]", error);
        Assert.Contains("[info]", File.ReadAllText(Path.Combine(_dir, Program.LogFileName)));
    }

    [Fact]
    public void HelpNamesEveryOptionTheSaveToolsTheEnvironmentAndTheKeys()
    {
        string[] options =
        [
            "--headless", "--width", "--height", "--fullscreen", "--frames", "--screenshot", "--font", "--data-dir",
            "--fps-report", "--uncapped", "--check-png", "--bot", "--races", "--seed", "--now", "--screen", "--ui-dump",
            "--ads", "--ad-preview", "--from-notification", "--region", "--verbose", "--help",
        ];
        foreach (string option in options)
        {
            Assert.Contains(option, Options.Usage);
            string[] args = option switch
            {
                "--width" or "--height" or "--frames" or "--races" => [option, "2"],
                "--seed" => [option, "-1"],
                "--now" => [option, "2025-01-02T03:04:05"],
                "--ads" => [option, "none"],
                "--screen" => [option, "store"],
                "--ad-preview" => [option, "rewarded"],
                "--screenshot" => [option, "a.png", "--frames", "1"],
                "--font" or "--data-dir" or "--check-png" or "--from-notification" or "--region" => [option, "x"],
                _ => [option],
            };
            Assert.True(Options.TryParse(args, out _, out string? problem), $"{option}: {problem}");
        }
        foreach (string text in (string[])["save show", "save write", "--force", "BREVVIK_DATA_DIR", "F12", "Escape", "Enter"])
            Assert.Contains(text, Options.Usage);
    }

    [Fact]
    public void RacesEndCountedAtTheFinishOrACrash()
    {
        using var host = new HeadlessHost(60);
        DataFolder.Override(_dir);
        try
        {
            var session = RaceSession.Create(seed: 5);
            RaceBot.TakeOver(session, 5, out var pilot);
            int reported = 0;
            pilot.RaceOver += r => { if (r.Result != ScreenPilot.TimedOut) reported++; };
            using var limit = new RaceLimit(2);
            int frames = 0;
            while (!limit.Reached() && frames++ < 60 * 300) host.Step();
            Assert.Equal(2, limit.RacesEnded);
            Assert.InRange(reported, 1, 2); // the pilot reports a race once its payout screen is done
            host.Step(60 * 5);
            Assert.Equal(2, reported);
        }
        finally
        {
            DataFolder.Override(null);
        }
    }
}
