using System.Diagnostics;
using System.Globalization;
using Brevvik.Bot;
using Brevvik.Engine;
using Brevvik.Game.Platforms;

/// <summary>
/// Plays seeded bot races headless with a step profile on and prints where the time went: each part's total,
/// its cost per fixed step and its share of the run.
/// </summary>
static class StepBench
{
    public static int Run(string[] args)
    {
        int races = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        string folder = Path.Combine(Path.GetTempPath(), "brevvik-step-bench-" + Environment.ProcessId);
        DataFolder.Override(folder);
        Log.ConsoleLevel = LogLevel.Error;
        // As the program's headless bot run has them.
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        var profile = new StepProfile();
        StepProfile.Active = profile;
        var wall = Stopwatch.StartNew();
        try
        {
            BotCommand.Run(races, seed, TextWriter.Null);
        }
        finally
        {
            StepProfile.Active = null;
            DataFolder.Override(null);
            Directory.Delete(folder, recursive: true);
        }
        wall.Stop();
        Print(profile, races, seed, wall.Elapsed.TotalMilliseconds);
        return 0;
    }

    static void Print(StepProfile profile, int races, int seed, double wallMs)
    {
        long steps = Math.Max(1, profile.Calls(StepPart.PhysicsStep));
        Console.WriteLine($"{races} races, seed {seed}: {steps} fixed steps in {wallMs:F0} ms ({steps / 50.0 / (wallMs / 1000.0):F0} sim s per wall s with the profile on)");
        Console.WriteLine($"{"part",-20} {"total ms",10} {"us/step",9} {"calls",9} {"share",7}");
        foreach (var part in Enum.GetValues<StepPart>())
        {
            double ms = profile.Milliseconds(part);
            Console.WriteLine($"{part,-20} {ms,10:F1} {ms * 1000.0 / steps,9:F2} {profile.Calls(part),9} {ms / wallMs,7:P1}");
        }
        var components = profile.ByComponent().ToList();
        Console.WriteLine("component callbacks, most costly first:");
        foreach (var (type, ms, calls, _) in components.Take(12))
            Console.WriteLine($"  {type.Name,-28} {ms,10:F1} ms {calls,9} calls {ms / wallMs,7:P1}");
        // Menus included: the callbacks are not split by what the game was showing.
        Console.WriteLine("component callbacks that allocated, most bytes first:");
        foreach (var (type, _, calls, bytes) in components.Where(c => c.Bytes > 0).OrderByDescending(c => c.Bytes).Take(12))
            Console.WriteLine($"  {type.Name,-28} {bytes / 1024.0,10:F1} KB {calls,9} calls");
    }
}
