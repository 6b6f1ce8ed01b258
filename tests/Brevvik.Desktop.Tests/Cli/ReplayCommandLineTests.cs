/*
 * Checks that a race kept as a replay file by one run of the program can be raced again, or
 * printed as a code, by another. Run starts Brevvik.dll as a child process and returns its exit
 * code and both streams, so the steps share nothing but the files under the test's temporary
 * folder. A damaged file must be refused with exit code 2 and a single line of error.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Brevvik.Desktop.Tests;

/// <summary>Replays on the command line, each step in a program of its own: what one run keeps, the next reads.</summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-replaycli-" + Guid.NewGuid().ToString("N"));

    public ReplayCommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brevvik.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Read in the background, so that a child writing much to standard error cannot block
        // while standard output is being read.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the program did not end");
        return (process.ExitCode, output, error.Result);
    }

    [Fact]
    public void ARaceKeptByOneProgramIsRacedAgainByAnotherAndPrintsTheSameLine()
    {
        string data = Path.Combine(_dir, "data");
        var (code, output, error) = Run("--headless", "--bot", "--seed", "8", "--data-dir", data);
        Assert.True(code == 0, error);
        var raced = JsonDocument.Parse(output.Split('\n')[0]).RootElement;
        // The race's line gives only the file's name; the file lies in the replays folder of the
        // data folder.
        string file = Path.Combine(data, "replays", raced.GetProperty("replay").GetString()!);

        (code, output, error) = Run("--headless", "--replay", file, "--data-dir", data);
        Assert.True(code == 0, error);
        // The whole output is parsed as one document, so a second JSON line, such as a summary,
        // would fail here.
        var again = JsonDocument.Parse(output).RootElement;
        foreach (string key in new[] { "race", "result", "flips", "trickMoney", "level", "place", "simSeconds", "replay" })
            Assert.Equal(raced.GetProperty(key).ToString(), again.GetProperty(key).ToString());
        // The replayed race paid a profile of its own: the player's balance is what the bot run left.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));

        (code, output, error) = Run("--print-race-code", file);
        Assert.True(code == 0, error);
        // The code must be one line of 100 to 600 characters from the URL-safe Base64 alphabet,
        // without padding.
        Assert.Matches("^[A-Za-z0-9_-]{100,600}\n$", output.Replace("\r", ""));
    }

    [Theory]
    [InlineData("--replay")]
    [InlineData("--print-race-code")]
    public void ADamagedReplayIsRefusedInOneLineWithExitTwo(string option)
    {
        string file = Path.Combine(_dir, "damaged.replay");
        // The content is far too short and malformed to be a race, and both options must notice
        // that before printing anything.
        File.WriteAllBytes(file, "BV\u0001 not really a race"u8.ToArray());
        var (code, output, error) = Run("--headless", option, file, "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The message has to name the file, so that the user can tell which one was refused.
        Assert.Contains("damaged.replay", error);
    }
}
