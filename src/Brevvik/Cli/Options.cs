using Brevvik.Game.Services;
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
    public bool Fullscreen { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>With a screenshot path: also a numbered PNG every this many frames, for looking at motion frame by frame.</summary>
    public int? ScreenshotEvery { get; init; }
    /// <summary>The track theme of the first race, 1 to 6; null follows the rotation.</summary>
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
    /// <summary>A scripted player drives the races; headless it plays <see cref="Races"/> races and prints one JSON line each.</summary>
    public bool Bot { get; init; }
    /// <summary>Races to play, then exit; null: the window runs until closed, the headless bot plays one.</summary>
    public int? Races { get; init; }
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>A screen opened from the title once the splash has gone, as its button would: title, store, tracks (its TRACKS tab), themes, settings, privacy or leaderboard (through the settings), or prize (the store's first locked bike announced).</summary>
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

    /// <summary>Test hook: shows this advert once the units have loaded ("rewarded", "mediation", "interstitial", "offerwall").</summary>
    public string? AdPreview { get; init; }

    public static readonly string[] AdModes = ["normal", "instant", "none"];
    /// <summary>Region code that replaces the system's, as given (case counts), for the consent questions.</summary>
    public string? Region { get; init; }

    public static readonly string[] ScreenNames = ["title", "store", "tracks", "themes", "settings", "privacy", "leaderboard", "prize"];

    public const string Usage =
        """
        usage: Brevvik [options]
               Brevvik save show [FILE] [--data-dir DIR]
               Brevvik save write JSON FILE [--force] [--data-dir DIR]

        options:
          --headless            run the scene without a window (fixed 1/60 s frames)
          --width N, --height N window size in pixels (default 540 x 960)
          --fullscreen          start in full screen
          --frames N            run N frames, then exit
          --screenshot PATH     with --frames: write a PNG of the last frame to PATH
          --screenshot-every N  with --screenshot: also PATH-NNNNN.png every N frames
          --theme N             the first race's track theme, 1 to 6
          --font PATH           TrueType font for the interface
          --data-dir DIR        folder for the save, preferences, log and screenshots
          --fps-report          print the frame rate and the time to the first frame at exit
          --frame-split         print the milliseconds each drawing pass takes at exit
          --uncapped            no vsync, no frame cap (for measuring)
          --msaa                4x multisampling (smooth edges on a graphics card; slow in software)
          --check-png PATH      exit 0 if PATH is a PNG of more than one colour
          --bot                 a scripted player drives (headless: as fast as possible, one JSON line a race)
          --races N             play N races, then exit (the headless bot plays 1 without it)
          --seed S              seed for the track and the bot
          --now YYYY-MM-DDTHH:MM:SS  start the game's clock at this local time (it runs on)
          --screen NAME         once the splash has gone, open title, store, tracks, themes, settings, privacy, leaderboard or prize
          --ui-dump             at exit, print the current screen and every visible text as JSON lines
          --ads MODE            house adverts: normal (countdowns), instant (complete at once; headless and bot
                                default) or none (no advert ever loads)
          --ad-preview KIND     test hook: show an advert at start (rewarded, mediation, interstitial, offerwall)
          --from-notification ID  start as if opened from scheduled notification ID (see notifications.json)
          --region XX           region code instead of the system's (decides the consent questions' language)
          --verbose             every log line on the console (else warnings and errors; the log file has all)
          --help                this text

        save tools:
          save show [FILE]      print a save as JSON (FILE: the data folder's playerInfo.dat if left out)
          save write JSON FILE  write a save from JSON: the text, a file holding it, or - for standard input;
                                a save it replaces is kept as FILE.bak; a file that is not a save is
                                replaced only with --force

        environment:
          BREVVIK_DATA_DIR      the data folder when --data-dir is not given

        keys in the window:
          mouse button, space   hold to drive, hold in the air to flip
          Enter                 the main button of the screen or window on top
          Escape                back
          F12                   screenshot into the data folder's screenshots/
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string? error)
    {
        var o = new Options();
        error = null;
        options = o;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--fps-report": o = o with { FpsReport = true }; break;
                case "--frame-split": o = o with { FrameSplit = true }; break;
                case "--uncapped": o = o with { Uncapped = true }; break;
                case "--msaa": o = o with { Msaa = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--bot": o = o with { Bot = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--ui-dump": o = o with { UiDump = true }; break;
                case "--screen":
                    if (!OneOf(args, ref i, ScreenNames, $"one of {string.Join(", ", ScreenNames)}", out string? screen, out error)) return false;
                    o = o with { Screen = screen };
                    break;
                case "--races": if (!PositiveInt(args, ref i, out int r, out error)) return false; o = o with { Races = r }; break;
                case "--seed": if (!AnyInt(args, ref i, out int seed, out error)) return false; o = o with { Seed = seed }; break;
                case "--now": if (!LocalTime(args, ref i, out DateTime now, out error)) return false; o = o with { Now = now }; break;
                case "--width": if (!PositiveInt(args, ref i, out int w, out error)) return false; o = o with { Width = w }; break;
                case "--height": if (!PositiveInt(args, ref i, out int h, out error)) return false; o = o with { Height = h }; break;
                case "--frames": if (!PositiveInt(args, ref i, out int f, out error)) return false; o = o with { Frames = f }; break;
                case "--screenshot": if (!Text(args, ref i, out string? s, out error)) return false; o = o with { ScreenshotPath = s }; break;
                case "--screenshot-every": if (!PositiveInt(args, ref i, out int every, out error)) return false; o = o with { ScreenshotEvery = every }; break;
                case "--theme":
                    if (!PositiveInt(args, ref i, out int theme, out error)) return false;
                    if (theme > ThemeCount) { error = $"--theme needs 1 to {ThemeCount}, not '{theme}'"; return false; }
                    o = o with { Theme = theme };
                    break;
                case "--font": if (!Text(args, ref i, out string? font, out error)) return false; o = o with { FontPath = font }; break;
                case "--data-dir": if (!Text(args, ref i, out string? d, out error)) return false; o = o with { DataDir = d }; break;
                case "--ads":
                    if (!OneOf(args, ref i, AdModes, "normal, instant or none", out string? ads, out error)) return false;
                    o = o with { Ads = ads };
                    break;
                case "--ad-preview":
                    if (!OneOf(args, ref i, Game.Services.AdPreview.Kinds, "rewarded, mediation, interstitial or offerwall", out string? kind, out error)) return false;
                    o = o with { AdPreview = kind };
                    break;
                case "--from-notification": if (!Text(args, ref i, out string? n, out error)) return false; o = o with { FromNotification = n }; break;
                case "--region": if (!Text(args, ref i, out string? region, out error)) return false; o = o with { Region = region }; break;
                case "--check-png": if (!Text(args, ref i, out string? p, out error)) return false; o = o with { CheckPng = p }; break;
                default: error = $"unknown option '{arg}'"; return false;
            }
        }
        if (o.ScreenshotPath is not null && o.Frames is null) { error = "--screenshot needs --frames N"; return false; }
        if (o.ScreenshotEvery is not null && o.ScreenshotPath is null) { error = "--screenshot-every needs --screenshot PATH"; return false; }
        if (o.ScreenshotPath is not null && o.Headless) { error = "--screenshot needs a window; drop --headless"; return false; }
        options = o;
        return true;
    }

    static bool Text(IReadOnlyList<string> args, ref int i, out string? value, out string? error)
    {
        value = null;
        error = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{args[i]} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    static bool LocalTime(IReadOnlyList<string> args, ref int i, out DateTime value, out string? error)
    {
        value = default;
        string name = args[i];
        if (!Text(args, ref i, out string? text, out error)) return false;
        if (DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value))
        {
            value = DateTime.SpecifyKind(value, DateTimeKind.Local);
            return true;
        }
        error = $"{name} needs a local time as YYYY-MM-DDTHH:MM:SS, not '{text}'";
        return false;
    }

    static bool AnyInt(IReadOnlyList<string> args, ref int i, out int value, out string? error)
    {
        value = 0;
        string name = args[i];
        if (!Text(args, ref i, out string? text, out error)) return false;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        error = $"{name} needs a whole number, not '{text}'";
        return false;
    }

    /// <summary>A value that must be one of <paramref name="names"/>; <paramref name="expected"/> lists them for the error.</summary>
    static bool OneOf(IReadOnlyList<string> args, ref int i, string[] names, string expected, out string? value, out string? error)
    {
        string name = args[i];
        if (!Text(args, ref i, out value, out error)) return false;
        if (Array.IndexOf(names, value) >= 0) return true;
        error = $"{name} needs {expected}, not '{value}'";
        return false;
    }

    static bool PositiveInt(IReadOnlyList<string> args, ref int i, out int value, out string? error)
    {
        value = 0;
        string name = args[i];
        if (!Text(args, ref i, out string? text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value <= 0)
        {
            error = $"{name} needs a positive whole number, not '{text}'";
            return false;
        }
        return true;
    }
}
