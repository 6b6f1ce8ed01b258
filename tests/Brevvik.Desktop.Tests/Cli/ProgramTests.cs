/*
 * Starts the built program as a child process and checks its exit code, standard output, standard
 * error and the files it leaves. Start launches Brevvik.dll through dotnet with a changed
 * environment, and most tests go through it with a temporary folder as the data folder. Two tests
 * instead compare the option table and usage text with the README found by RepoRoot, and the last
 * one races in this process, where it has to override the static DataFolder and restore it. Across
 * the tests, exit code 2 means a usage error and 1 a run that failed.
 */
using System.Diagnostics;
using Brevvik.Bot;
using Brevvik.Engine;
using Brevvik.Game.Scenes;

namespace Brevvik.Desktop.Tests;

/// <summary>The program as a player or a script starts it: exit codes and what lands on the console.</summary>
[Collection(DataFolderCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets a folder of its own and Dispose
    /// removes it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Runs the program to its end and returns its exit code and both streams. The environment
    /// entries are laid over the inherited ones, and a null value removes a variable.
    /// </summary>
    internal static (int Code, string Out, string Err) Start(IDictionary<string, string?> environment, params string[] args)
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
        // Standard error is drained in the background while standard output is read. Read one
        // after the other, a child that filled the second pipe would block, and both processes
        // would wait for each other.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the program did not end");
        return (process.ExitCode, output, error.Result);
    }

    /// <summary>
    /// Removing both variables makes a run behave the same on a desktop and on a build machine
    /// without a screen.
    /// </summary>
    internal static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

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
    public void VersionPrintsTheVersionAndTheBuild()
    {
        var (code, output, error) = Start(NoDisplay, "--version");
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The build is either twelve lowercase hex digits or the word local; the trim takes off
        // the line end.
        Assert.Matches(@"^Brevvik \d+\.\d+\.\d+ \(build ([0-9a-f]{12}|local)\)$", output.Trim());
    }

    [Fact]
    public void AWrongCommandLineSaysWhatAndPointsToHelpWithoutPrintingIt()
    {
        var (code, output, error) = Start(NoDisplay, "--bogus");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal(["Brevvik: unknown option '--bogus'", "Brevvik: see --help for every option"], error.Trim().Split('\n'));
    }

    [Fact]
    public void ExportedSoundsAreEveryClipAsAWavOfItsLength()
    {
        string dir = Path.Combine(_dir, "sounds");
        var (code, output, error) = Start(NoDisplay, "--export-sounds", dir);
        Assert.True(code == 0, error);
        // The clips of this process are the reference for what the child exported, so a clip
        // missing from the folder fails as a file that cannot be read.
        foreach (var clip in Game.Content.SoundBank.All)
        {
            byte[] wav = File.ReadAllBytes(Path.Combine(dir, clip.Name + ".wav"));
            // In a plain PCM WAV header the four bytes at offset 40 give the length of the sample
            // data. Each sample takes two bytes, so a clip of 1,000 samples must say 2,000 there,
            // and the file is that plus the header.
            Assert.Equal(clip.Samples!.Length * 2, BitConverter.ToInt32(wav, 40));
            Assert.Equal(WavFile.HeaderBytes + clip.Samples.Length * 2, wav.Length);
            Assert.Contains(clip.Name + ".wav", output);
        }
    }

    [Fact]
    public void AHeadlessRunRecordsItsFramesAndAFileThatCannotBeMadeOrFilledFailsTheRun()
    {
        string wav = Path.Combine(_dir, "run.wav");
        var (code, _, error) = Start(NoDisplay, "--headless", "--frames", "120", "--record-audio", wav, "--data-dir", _dir);
        Assert.True(code == 0, error);
        // 120 frames of 1/60 s: two seconds of 16-bit stereo.
        Assert.Equal(WavFile.HeaderBytes + 2 * AudioMixer.SampleRate * 4, new FileInfo(wav).Length);

        var (failed, _, why) = Start(NoDisplay, "--headless", "--frames", "1", "--record-audio", Path.Combine(_dir, "no-such-folder", "run.wav"), "--data-dir", _dir);
        Assert.Equal(1, failed);
        Assert.Contains("cannot record audio", why);

        // A device that takes no more (a full disk) stops the recording with a line and fails the run.
        if (!File.Exists("/dev/full")) return;
        var (full, _, whyFull) = Start(NoDisplay, "--headless", "--frames", "60", "--record-audio", "/dev/full", "--data-dir", _dir);
        Assert.Equal(1, full);
        Assert.Contains("recording to /dev/full stopped", whyFull);
    }

    [Fact]
    public void ADataFolderThatCannotBeOneIsOneLineAndAUsageError()
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        // The same file is offered as the folder by option, by environment variable, and as the
        // parent of a folder to create. The second case must name the variable, since the user
        // typed no path on the command line.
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
        // The race itself finishes and prints its summary, yet the exit code still has to report
        // the lost saves.
        Assert.Equal(1, code);
        Assert.Contains("\"summary\":true", output);
        Assert.Contains("saves could not be written", error);
        Assert.DoesNotContain("[info]", error);
        string log = File.ReadAllText(Path.Combine(_dir, Program.LogFileName));
        Assert.Contains("[info]", log);
        // A race saves dozens of times: the run of failures is one line, the rest are counted.
        Assert.Single(log.Split('\n'), l => l.Contains("Could not save the player profile", StringComparison.Ordinal));
    }

    [Fact]
    public void AHeadlessBotRunWithUiDumpPrintsTheLastScreenAfterItsSummary()
    {
        var (code, output, error) = Start(NoDisplay, "--headless", "--bot", "--races", "1", "--seed", "3", "--data-dir", _dir, "--ui-dump");
        Assert.True(code == 0, error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // What follows the summary line is the dump: its first line is a JSON object naming the
        // screen, and the text entries come after it.
        int summary = Array.FindIndex(lines, l => l.Contains("\"summary\":true", StringComparison.Ordinal));
        Assert.True(summary >= 0, output);
        var dump = lines[(summary + 1)..];
        var screen = System.Text.Json.JsonDocument.Parse(dump[0]).RootElement.GetProperty("screen").GetString();
        Assert.Contains(screen, new[] { "Title", "Prize" });
        Assert.Contains(dump, l => l.StartsWith("{\"text\": ", StringComparison.Ordinal));
    }

    /// <summary>A value each kind of option takes, so every option in the table is parsed once.</summary>
    static string[] SampleArgs(OptionSpec spec) => spec.ValueName switch
    {
        _ when spec.Name == "--screenshot" => [spec.Name, "a.png", "--frames", "1"],
        _ when spec.Name == "--screenshot-every" => [spec.Name, "2", "--screenshot", "a.png", "--frames", "1"],
        null => [spec.Name],
        "N" => [spec.Name, "2"],
        "S" => [spec.Name, "-1"],
        "YYYY-MM-DDTHH:MM:SS" => [spec.Name, "2025-01-02T03:04:05"],
        "MODE" => [spec.Name, "none"],
        "NAME" => [spec.Name, "store"],
        "KIND" => [spec.Name, "rewarded"],
        _ => [spec.Name, "x"],
    };

    [Fact]
    public void TheThemeOptionAndTheSaveToolsReadTheSameInHelpAndReadme()
    {
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // Collapses each run of spaces and line breaks into one space, so that the help and the
        // README may wrap the same words differently.
        static string Flat(string text) => string.Join(' ', text.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));
        var theme = Options.Table.Single(o => o.Name == "--theme");
        Assert.Contains($"| `--theme N` | {theme.Help} |", readme);
        var help = Options.Usage.Split('\n');
        int show = Array.FindIndex(help, l => l.TrimStart().StartsWith("save show [FILE] ", StringComparison.Ordinal));
        Assert.True(show >= 0, Options.Usage);
        // Covers the "save show" line and the one below it. Each is cut at its first double space
        // into a command and its explanation, so "save show [FILE]" must appear in the README
        // after "-- " and the explanation after "# ".
        foreach (string line in help[show..(show + 2)])
        {
            var parts = line.Trim().Split("  ", 2, StringSplitOptions.TrimEntries);
            Assert.Contains($"-- {parts[0]}", readme);
            Assert.Contains($"# {parts[1]}", readme);
        }
        // What the help says after them, in the README's paragraph word for word.
        string after = Flat(string.Join(' ', help[(show + 2)..].TakeWhile(l => l.Trim().Length > 0)));
        Assert.Contains(after, Flat(readme));
    }

    [Fact]
    public void HelpAndReadmeNameEveryOptionAndEachParses()
    {
        string[] readmeRows = File.ReadAllLines(Path.Combine(RepoRoot(), "README.md")).Where(l => l.StartsWith("| `", StringComparison.Ordinal)).ToArray();
        foreach (var spec in Options.Table)
        {
            Assert.Contains("  " + spec.Name, Options.Usage);
            // The name must be followed by a backtick or a space; otherwise the row for
            // --screenshot-every would also satisfy --screenshot.
            Assert.True(readmeRows.Any(r => r.Contains("`" + spec.Name + "`") || r.Contains("`" + spec.Name + " ")), $"README's table of options lacks {spec.Name}");
            // SampleArgs adds the options that another one depends on, so a failure here points at
            // the option itself or at a value name it has no sample for.
            Assert.True(Options.TryParse(SampleArgs(spec), out _, out string? problem), $"{spec.Name}: {problem}");
        }
        foreach (string text in (string[])["save show", "save write", "--force", "BREVVIK_DATA_DIR", "F12", "Escape", "Enter"])
            Assert.Contains(text, Options.Usage);
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Brevvik.slnx, so the README is
    /// found whatever the build configuration's path is.
    /// </summary>
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brevvik.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no Brevvik.slnx above " + AppContext.BaseDirectory);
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
            // Races the pilot gave up on as timed out are left out, so that the count can be
            // compared with the limit's.
            pilot.RaceOver += r => { if (r.Result != ScreenPilot.TimedOut) reported++; };
            using var limit = new RaceLimit(2);
            // The loop is bounded at 60 * 300 = 18,000 steps, so races that do not end fail the
            // count below instead of hanging the test.
            int frames = 0;
            while (!limit.Reached() && frames++ < 60 * 300) host.Step();
            Assert.Equal(2, limit.RacesEnded);
            Assert.InRange(reported, 1, 2); // the pilot reports a race once its payout screen is done
            // The limit is reached when the second race ends, before its payout screen is done.
            // These 300 further steps let the pilot report that race, and the exact count also
            // shows that no third one was reported.
            host.Step(60 * 5);
            Assert.Equal(2, reported);
        }
        finally
        {
            // The override outlives this instance, so leaving it set would send later tests to a
            // deleted folder.
            DataFolder.Override(null);
        }
    }
}
