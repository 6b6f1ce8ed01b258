using System.Globalization;

namespace Brevvik;

/// <summary>The program's command line, parsed once at start-up.</summary>
public sealed record Options
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>The size came from the command line, so it wins over the one kept from the last run.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>With a screenshot path: also a numbered PNG every this many frames, for looking at motion frame by frame.</summary>
    public int? ScreenshotEvery { get; init; }
    /// <summary>The track theme of every race, 1 to 6; null leaves it to the player's pick or the rotation.</summary>
    public int? Theme { get; init; }
    public const int ThemeCount = 6;
    public string? FontPath { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Prints the frame rate and the time to the first frame at exit.</summary>
    public bool FpsReport { get; init; }
    /// <summary>Prints the milliseconds each drawing pass takes, finished one by one (slows the frame a little).</summary>
    public bool FrameSplit { get; init; }
    /// <summary>Asks for a 4x multisampled window: smooth edges on a graphics card; a software renderer pays for it dearly.</summary>
    public bool Msaa { get; init; }
    /// <summary>Lifts vsync and the 60 fps cap, to measure what the machine can draw.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Checks that a PNG exists and is not of one colour, then exits.</summary>
    public string? CheckPng { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Writes the icon's PNG files into this folder, then exits (the release packages use them).</summary>
    public string? WriteIcons { get; init; }
    /// <summary>A scripted player drives the races; headless it plays <see cref="Races"/> races and prints one JSON line each.</summary>
    public bool Bot { get; init; }
    /// <summary>Races to play, then exit; null: the window runs until closed, the headless bot plays one.</summary>
    public int? Races { get; init; }
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>A screen opened from the title once the splash has gone, as its button would: title, store, tracks (its TRACKS tab), themes, settings, controls, privacy or leaderboard (through the settings), or prize (the store's first locked bike announced).</summary>
    public string? Screen { get; init; }
    /// <summary>Prints the current screen and every visible text as JSON lines at exit.</summary>
    public bool UiDump { get; init; }
    /// <summary>Seeds the track and the bot so a run can be repeated.</summary>
    public int? Seed { get; init; }
    /// <summary>The game's local time at start-up; it runs on from there.</summary>
    public DateTime? Now { get; init; }
    /// <summary>How the stand-in ad networks serve: "normal", "instant" or "none"; null picks by run (instant headless or with the bot).</summary>
    public string? Ads { get; init; }
    /// <summary>Starts as if the player had opened the game from this scheduled notification.</summary>
    public string? FromNotification { get; init; }
    /// <summary>Shows this scheduled reminder through the desktop's notifications, then exits: what the desktop's scheduler runs.</summary>
    public string? Notify { get; init; }

    /// <summary>Test hook: shows this advert once the units have loaded ("rewarded", "mediation", "interstitial", "offerwall").</summary>
    public string? AdPreview { get; init; }

    /// <summary>Writes everything the game plays, as the speakers get it, to this WAV file.</summary>
    public string? RecordAudio { get; init; }
    /// <summary>Writes every sound clip of the game as a WAV file into this folder, then exits.</summary>
    public string? ExportSounds { get; init; }

    public static readonly string[] AdModes = ["normal", "instant", "none"];
    /// <summary>A replay file to watch in the window, or to race again headless and print its race line.</summary>
    public string? Replay { get; init; }
    /// <summary>Opens the day's daily ride as the first race.</summary>
    public bool Daily { get; init; }
    /// <summary>A race code: its daily ride is raced against its run's ghost.</summary>
    public string? RaceCode { get; init; }
    /// <summary>A replay file whose race code is printed.</summary>
    public string? PrintRaceCode { get; init; }

    /// <summary>Region code that replaces the system's, as given (case counts), for the consent questions.</summary>
    public string? Region { get; init; }

    public static readonly string[] ScreenNames = ["title", "store", "tracks", "themes", "settings", "controls", "privacy", "leaderboard", "prize", "finish", "payout", "crash", "continue", "gameover", "novideo", "offline", "challenge"];

    /// <summary>
    /// Every option, once: the parser reads this table and the help is printed from it, so a new option is one
    /// line here (and a row in the README, which a test checks).
    /// </summary>
    public static readonly OptionSpec[] Table =
    [
        new("--headless", null, "run the scene without a window (fixed 1/60 s frames)", (a, o) => o with { Headless = true }),
        new("--width", "N", "window width in pixels (default 540, or the size the window had when it last closed)", (a, o) => a.PositiveInt(out int v) ? o with { Width = v, SizeGiven = true } : o),
        new("--height", "N", "window height in pixels (default 960, or the size the window had when it last closed)", (a, o) => a.PositiveInt(out int v) ? o with { Height = v, SizeGiven = true } : o),
        new("--fullscreen", null, "start in full screen", (a, o) => o with { Fullscreen = true }),
        new("--frames", "N", "run N frames, then exit", (a, o) => a.PositiveInt(out int v) ? o with { Frames = v } : o),
        new("--screenshot", "PATH", "with --frames: write a PNG of the last frame to PATH", (a, o) => a.Text(out string? v) ? o with { ScreenshotPath = v } : o),
        new("--screenshot-every", "N", "with --screenshot: also PATH-NNNNN.png every N frames", (a, o) => a.PositiveInt(out int v) ? o with { ScreenshotEvery = v } : o),
        new("--theme", "N", "every race in track theme N, 1 to 6, to look at one theme", (a, o) => a.Theme(out int v) ? o with { Theme = v } : o),
        new("--font", "PATH", "TrueType font for the interface", (a, o) => a.Text(out string? v) ? o with { FontPath = v } : o),
        new("--data-dir", "DIR", "folder for the save, preferences, log and screenshots", (a, o) => a.Text(out string? v) ? o with { DataDir = v } : o),
        new("--fps-report", null, "print the frame rate, the time to the first frame and the share of racing frames with the whole bike in the window at exit", (a, o) => o with { FpsReport = true }),
        new("--frame-split", null, "print the milliseconds each drawing pass takes at exit", (a, o) => o with { FrameSplit = true }),
        new("--uncapped", null, "no vsync, no frame cap (for measuring)", (a, o) => o with { Uncapped = true }),
        new("--msaa", null, "4x multisampling (smooth edges on a graphics card; slow in software)", (a, o) => o with { Msaa = true }),
        new("--check-png", "PATH", "exit 0 if PATH is a PNG of more than one colour", (a, o) => a.Text(out string? v) ? o with { CheckPng = v } : o),
        new("--bot", null, "a scripted player drives (headless: as fast as possible, one JSON line a race)", (a, o) => o with { Bot = true }),
        new("--races", "N", "play N races, then exit (the headless bot plays 1 without it)", (a, o) => a.PositiveInt(out int v) ? o with { Races = v } : o),
        new("--seed", "S", "seed for the track, the field and the bot", (a, o) => a.AnyInt(out int v) ? o with { Seed = v } : o),
        new("--now", "YYYY-MM-DDTHH:MM:SS", "start the game's clock at this local time (it runs on)", (a, o) => a.LocalTime(out DateTime v) ? o with { Now = v } : o),
        new("--screen", "NAME", "once the splash has gone, open " + string.Join(", ", ScreenNames[..^1]) + " or " + ScreenNames[^1],
            (a, o) => a.OneOf(ScreenNames, "one of " + string.Join(", ", ScreenNames), out string? v) ? o with { Screen = v } : o),
        new("--ui-dump", null, "at exit, print the current screen and every visible text as JSON lines", (a, o) => o with { UiDump = true }),
        new("--ads", "MODE", "house adverts: normal (countdowns), instant (complete at once; headless and bot default) or none (no advert ever loads)",
            (a, o) => a.OneOf(AdModes, "normal, instant or none", out string? v) ? o with { Ads = v } : o),
        new("--ad-preview", "KIND", "test hook: show an advert at start (rewarded, mediation, interstitial, offerwall)",
            (a, o) => a.OneOf(Game.Services.AdPreview.Kinds, "rewarded, mediation, interstitial or offerwall", out string? v) ? o with { AdPreview = v } : o),
        new("--from-notification", "ID", "start as if opened from scheduled notification ID (see notifications.json)", (a, o) => a.Text(out string? v) ? o with { FromNotification = v } : o),
        new("--notify", "ID", "show scheduled reminder ID through the desktop's notifications (a click opens the game), then exit; the desktop's scheduler runs this", (a, o) => a.Text(out string? v) ? o with { Notify = v } : o),
        new("--region", "XX", "region code instead of the system's (decides the consent questions' language)", (a, o) => a.Text(out string? v) ? o with { Region = v } : o),
        new("--record-audio", "FILE.wav", "write everything the game plays (the speakers' mix, frame by frame) to FILE.wav", (a, o) => a.Text(out string? v) ? o with { RecordAudio = v } : o),
        new("--export-sounds", "DIR", "write every sound clip as a WAV file into DIR, then exit", (a, o) => a.Text(out string? v) ? o with { ExportSounds = v } : o),
        new("--replay", "FILE", "watch a replay (headless: race it again and print its race line)", (a, o) => a.Text(out string? v) ? o with { Replay = v } : o),
        new("--print-race-code", "FILE", "print a replay's race code", (a, o) => a.Text(out string? v) ? o with { PrintRaceCode = v } : o),
        new("--race-code", "CODE", "race against the run a race code holds, on its own day's track", (a, o) => a.Text(out string? v) ? o with { RaceCode = v } : o),
        new("--daily", null, "the first race is the day's daily ride (with --headless --bot, the bot rides it)", (a, o) => o with { Daily = true }),
        new("--verbose", null, "every log line on the console (else warnings and errors; the log file has all)", (a, o) => o with { Verbose = true }),
        new("--write-icons", "DIR", "write the game's icon as PNG files at the usual sizes into DIR, then exit", (a, o) => a.Text(out string? v) ? o with { WriteIcons = v } : o),
        new("--version", null, "print the version and build, then exit", (a, o) => o with { Version = true }),
        new("--help", null, "this text", (a, o) => o with { Help = true }, Alias: "-h"),
    ];

    /// <summary>The help text, made from <see cref="Table"/>.</summary>
    public static string Usage => s_usage ??= MakeUsage();
    static string? s_usage;

    const string UsageHead =
        """
        usage: Brevvik [options]
               Brevvik save show [FILE] [--data-dir DIR]
               Brevvik save write JSON [FILE] [--force] [--data-dir DIR]

        options:
        """;

    const string UsageTail =
        """

        save tools:
          save show [FILE]        print a save as JSON
          save write JSON [FILE]  write a save from JSON: the text, a file holding it, or - for standard input
                                  Without FILE both use the data folder's playerInfo.dat (--data-dir moves it).
                                  A save that save write replaces is kept as FILE.bak; a file that is not a
                                  save is replaced only with --force.

        environment:
          BREVVIK_DATA_DIR      the data folder when --data-dir is not given

        keys in the window:
          mouse button, space   hold to drive, hold in the air to flip
          Enter                 the main button of the screen or window on top
          Escape                back
          F12                   screenshot into the data folder's screenshots/
        """;

    static string MakeUsage()
    {
        const int column = 24;
        var text = new System.Text.StringBuilder(UsageHead).AppendLine();
        foreach (var spec in Table)
        {
            string left = "  " + spec.Name + (spec.ValueName is null ? "" : " " + spec.ValueName);
            if (spec.Alias is not null) left += ", " + spec.Alias;
            text.Append(left);
            if (left.Length + 2 > column) text.AppendLine().Append(' ', column);
            else text.Append(' ', column - left.Length);
            text.AppendLine(spec.Help);
        }
        return text.Append(UsageTail).ToString();
    }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string? error)
    {
        var o = new Options();
        var reader = new ArgReader(args);
        options = o;
        for (; reader.Index < args.Count; reader.Index++)
        {
            string arg = args[reader.Index];
            var spec = Array.Find(Table, s => s.Name == arg || s.Alias == arg);
            if (spec is null) { error = $"unknown option '{arg}'"; return false; }
            o = spec.Apply(reader, o);
            if (reader.Error is not null) { error = reader.Error; return false; }
        }
        error = Check(o);
        if (error is not null) return false;
        options = o;
        return true;
    }

    /// <summary>Rules between options, after all are read.</summary>
    static string? Check(Options o)
    {
        if (o.ScreenshotPath is not null && o.Frames is null) return "--screenshot needs --frames N";
        if (o.ScreenshotEvery is not null && o.ScreenshotPath is null) return "--screenshot-every needs --screenshot PATH";
        if (o.ScreenshotPath is not null && o.Headless) return "--screenshot needs a window; drop --headless";
        if (o.Replay is not null && (o.Bot || o.Daily || o.RaceCode is not null)) return "--replay plays one recorded race; drop --bot, --daily and --race-code";
        if (o.Daily && o.RaceCode is not null) return "--race-code opens its own day's ride; drop --daily";
        return null;
    }
}

/// <summary>One command-line option: its name, the value it takes (null for a switch), its help line and how it sets the options.</summary>
public sealed record OptionSpec(string Name, string? ValueName, string Help, Func<ArgReader, Options, Options> Apply, string? Alias = null);

/// <summary>Reads an option's value from the arguments; a bad value leaves <see cref="Error"/> set.</summary>
public sealed class ArgReader(IReadOnlyList<string> args)
{
    public int Index;
    public string? Error { get; private set; }

    string Name => args[Index];

    public bool Text(out string? value)
    {
        value = null;
        if (Index + 1 >= args.Count || args[Index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            Error = $"{Name} needs a value";
            return false;
        }
        value = args[++Index];
        return true;
    }

    public bool LocalTime(out DateTime value)
    {
        value = default;
        string name = Name;
        if (!Text(out string? text)) return false;
        if (DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value))
        {
            value = DateTime.SpecifyKind(value, DateTimeKind.Local);
            return true;
        }
        Error = $"{name} needs a local time as YYYY-MM-DDTHH:MM:SS, not '{text}'";
        return false;
    }

    public bool AnyInt(out int value)
    {
        value = 0;
        string name = Name;
        if (!Text(out string? text)) return false;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        Error = $"{name} needs a whole number, not '{text}'";
        return false;
    }

    /// <summary>A value that must be one of <paramref name="names"/>; <paramref name="expected"/> lists them for the error.</summary>
    public bool OneOf(string[] names, string expected, out string? value)
    {
        string name = Name;
        if (!Text(out value)) return false;
        if (Array.IndexOf(names, value) >= 0) return true;
        Error = $"{name} needs {expected}, not '{value}'";
        return false;
    }

    public bool PositiveInt(out int value)
    {
        value = 0;
        string name = Name;
        if (!Text(out string? text)) return false;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value <= 0)
        {
            Error = $"{name} needs a positive whole number, not '{text}'";
            return false;
        }
        return true;
    }

    public bool Theme(out int value)
    {
        string name = Name;
        if (!PositiveInt(out value)) return false;
        if (value <= Options.ThemeCount) return true;
        Error = $"{name} needs 1 to {Options.ThemeCount}, not '{value}'";
        return false;
    }
}
