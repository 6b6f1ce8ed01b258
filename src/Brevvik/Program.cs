using Brevvik.Bot;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;
using Brevvik.Game.Services;

namespace Brevvik;

public static class Program
{
    public const string LogFileName = "brevvik.log";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "save") return SaveTool.Run(args[1..]);
        if (!Options.TryParse(args, out var options, out string? error))
        {
            Console.Error.WriteLine($"Brevvik: {error}");
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (options.CheckPng is not null) return PngCheck.Run(options.CheckPng);

        if (options.Now is DateTime now) WallClock.StartAt(now);
        DataFolder.Override(options.DataDir);
        if (options.Region is not null) DeviceRegion.Override(options.Region);
        Log.AttachFile(Path.Combine(DataFolder.Resolve(), LogFileName));
        PlatformServices.UseStandIns(AdModeOf(options), new FreedesktopNotifier(), options.FromNotification);
        if (options.Headless && options.Bot) return BotCommand.Run(options.Races, options.Seed, Console.Out);
        return options.Headless ? HeadlessRunner.Run(options, () => GameScene.Create(options)) : WindowHost.Run(options, () => GameScene.Create(options));
    }

    static AdMode AdModeOf(Options options) => options.Ads switch
    {
        "normal" => AdMode.Normal,
        "instant" => AdMode.Instant,
        "none" => AdMode.None,
        _ => options.Headless || options.Bot ? AdMode.Instant : AdMode.Normal,
    };
}
