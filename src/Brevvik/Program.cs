using Brevvik.Bot;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;
using Brevvik.Game.Replays;
using Brevvik.Game.Services;

namespace Brevvik;

public static class Program
{
    public const string LogFileName = "brevvik.log";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "save") return SaveTool.Run(args[1..], Console.Out, Console.Error);
        if (!Options.TryParse(args, out var options, out string? error))
        {
            Console.Error.WriteLine($"Brevvik: {error}");
            Console.Error.WriteLine("Brevvik: see --help for every option");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Brevvik {BuildInfo.Describe()}");
            return 0;
        }
        if (options.WriteIcons is not null) return IconImages.Write(options.WriteIcons);
        if (options.CheckPng is not null) return PngCheck.Run(options.CheckPng);
        if (options.PrintRaceCode is { } codeOf) return ReplayFiles.PrintCode(codeOf, Console.Out, Console.Error);
        if (options.ExportSounds is not null) return SoundExport.Run(options.ExportSounds, Console.Out, Console.Error);

        // Library and debug chatter goes to the log file only, unless asked for.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        if (options.Now is DateTime now) WallClock.StartAt(now);
        if (!UseDataFolder(options.DataDir, out string dataDir)) return 2;
        if (options.Notify is { } reminder) return NotifyCommand.Run(reminder, dataDir, GameCommand.Current(), Console.Error);
        if (!options.Headless && !DisplayCheck.Available(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine($"Brevvik: {DisplayCheck.Missing}");
            return 1;
        }
        if (options.Region is not null) DeviceRegion.Override(options.Region);
        // Held until the process ends, however it ends; the system lets go of it then.
        if (!DataFolderLock.TryTake(dataDir, out DataFolderLock? folderLock, out string? heldBy))
        {
            Console.Error.WriteLine($"Brevvik: {InUse(dataDir, heldBy!)}");
            return 1;
        }
        using var heldLock = folderLock;
        Log.AttachFile(Path.Combine(dataDir, LogFileName));
        Log.Info($"Brevvik {BuildInfo.Describe()} starts on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        AtomicFile.RemoveLeftovers(dataDir);
        bool writable = DataFolder.IsWritable(dataDir);
        if (!writable) Log.Warning($"The data folder {dataDir} cannot be written: progress will not be saved.");
        UrlOpener.Launcher = new SystemUrlLauncher();
        // Only a player's own game hands reminders to the desktop: never a headless run, the bot or a replay.
        using var scheduler = OperatingSystem.IsLinux() && !options.Headless && !options.Bot && options.Replay is null
            ? new SystemdReminderScheduler(dataDir, GameCommand.Current()) : null;
        PlatformServices.UseStandIns(AdModeOf(options), new FreedesktopNotifier(), options.FromNotification, scheduler);
        if (!DailyStarts.TryFrom(options, Console.Error, out var daily)) return 2;
        if (options.Replay is { } file)
        {
            if (!ReplayFiles.TryLoad(file, Console.Error, out var replay)) return 2;
            // A replay's race pays and levels a profile of its own, never the player's.
            using var scratch = new ScratchDataFolder();
            if (options.Headless) return ReplayCommand.Run(replay, Path.GetFileName(file), Console.Out, Console.Error);
            ReplayDriver? driver = null;
            Scene CreateViewer()
            {
                Scene? scene = null;
                driver = ReplayDriver.Build(replay, () =>
                {
                    scene = GameScene.Create(options, out var parts);
                    return parts;
                });
                driver.ShowTag();
                driver.WorksMenus = true;
                return scene!;
            }
            return WindowHost.Run(options, CreateViewer, () => driver?.Left == true, null);
        }
        if (options.Headless && options.Bot)
        {
            var recording = Recording.Open(options.RecordAudio);
            if (options.RecordAudio is not null && recording is null) return 1;
            int botCode = BotCommand.Run(options.Races ?? 1, options.Seed, Console.Out, recording,
                atExit: options.UiDump ? scene => UiDump.Write(scene, Console.Out) : null,
                daily: daily);
            recording?.Dispose();
            // A recording asked for and not written whole fails the run, as a failed save does.
            return recording?.Failed == true ? 1 : botCode;
        }

        using var limit = options.Races is int races ? new RaceLimit(races) : null;
        Func<bool>? done = limit is null ? null : limit.Reached;
        Scene Create() => GameScene.Create(options, daily);
        if (options.Headless) return HeadlessRunner.Run(options, Create, done);
        int code = WindowHost.Run(options, Create, done, writable ? null : dataDir, next => GameScene.Create(options, DailyStarts.For(next), switched: true));
        // The game closes: the desktop's scheduler keeps the reminders from here (the using waits for it).
        PlatformServices.NotificationStandIn?.HandOver();
        return code;
    }

    /// <summary>What a second copy of the game on one data folder says before it stops.</summary>
    public static string InUse(string dataDir, string heldBy) =>
        $"the data folder {dataDir} is in use by another copy of the game ({heldBy}); close that one first, or give this one another --data-dir";

    /// <summary>Takes --data-dir (or the environment's folder); a path that cannot be a folder is a usage error.</summary>
    static bool UseDataFolder(string? path, out string dir)
    {
        // Gives the out parameter a value for the path where Override throws before TryResolve can
        // set it.
        dir = "";
        try
        {
            DataFolder.Override(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Console.Error.WriteLine($"Brevvik: --data-dir {path} is not a usable path: {e.Message}");
            return false;
        }
        if (DataFolder.TryResolve(out dir, out string? problem)) return true;
        Console.Error.WriteLine($"Brevvik: {problem}");
        return false;
    }

    static AdMode AdModeOf(Options options) => options.Ads switch
    {
        "normal" => AdMode.Normal,
        "instant" => AdMode.Instant,
        "none" => AdMode.None,
        // A replay being watched is not the player's session: its menus pass at once.
        _ => options.Headless || options.Bot || options.Replay is not null ? AdMode.Instant : AdMode.Normal,
    };
}
