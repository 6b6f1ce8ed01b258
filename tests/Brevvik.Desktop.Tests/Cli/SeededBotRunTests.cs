using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Brevvik.Desktop.Tests;

/// <summary>
/// Hash seeds and the like differ between processes, not between runs in one process: only a fresh
/// program shows whether a seeded bot run repeats.
/// </summary>
public class SeededBotRunTests
{
    [Fact]
    public void TwoProgramsWithTheSameSeedPrintTheSameRaces()
    {
        string first = RunBot(seed: 21), second = RunBot(seed: 21);
        Assert.Contains("\"summary\":true", first);
        Assert.Equal(WithoutWallTime(first), WithoutWallTime(second));
    }

    // A replay's file name carries the wall clock's time too.
    static string WithoutWallTime(string output) => Regex.Replace(output, "\"(wallSeconds|simPerWall)\":[0-9.]+|\"replay\":\"[0-9-]+\\.replay\"", "");

    static string RunBot(int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-bot-" + Guid.NewGuid().ToString("N"));
        string program = Path.Combine(AppContext.BaseDirectory, "Brevvik.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { program, "--headless", "--bot", "--races", "2", "--seed", seed.ToString(), "--data-dir", dir })
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "the bot run did not end");
            Assert.True(process.ExitCode == 0, error.Result);
            return output;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
