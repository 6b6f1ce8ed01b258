using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik;

/// <summary>
/// "save show [FILE]" prints a save file as JSON; "save write JSON [FILE]" writes one from JSON (the
/// text itself, a path to a file holding it, or - for standard input). Without FILE both use the data
/// folder's save (--data-dir or the environment may move it). Errors: one line on standard error naming
/// the user's file, exit code 2 for a wrong command line and 1 for anything else, and no file touched.
/// </summary>
public static class SaveTool
{
    public const string Usage = "usage: save show [FILE] [--data-dir DIR] | save write JSON [FILE] [--force] [--data-dir DIR]";
    public const string BackupSuffix = ".bak";

    const int UsageError = 2, Failure = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out Command? command, out string? problem))
        {
            error.WriteLine($"save: {problem}");
            error.WriteLine(Usage);
            return UsageError;
        }
        try
        {
            DataFolder.Override(command!.DataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error.WriteLine($"save: --data-dir {command!.DataDir} is not a usable path: {e.Message}");
            return UsageError;
        }
        try
        {
            string file = command!.File ?? DefaultSave(command.Verb);
            return command.Verb == "show" ? Show(file, output) : Write(command.Json!, file, command.Force, output);
        }
        catch (ToolError e)
        {
            error.WriteLine(e.Message);
            return Failure;
        }
    }

    sealed record Command(string Verb, string? Json, string? File, bool Force, string? DataDir);

    static bool TryParse(string[] args, out Command? command, out string? problem)
    {
        command = null;
        problem = null;
        var words = new List<string>();
        bool force = false;
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--force": force = true; break;
                case "--data-dir":
                    if (i + 1 >= args.Length) { problem = "--data-dir needs a value"; return false; }
                    dataDir = args[++i];
                    break;
                case var a when a.StartsWith("--", StringComparison.Ordinal) && a != "--":
                    problem = $"unknown option '{a}'";
                    return false;
                default: words.Add(args[i]); break;
            }
        }
        switch (words)
        {
            case ["show"]: command = new("show", null, null, force, dataDir); break;
            case ["show", var file]: command = new("show", null, file, force, dataDir); break;
            case ["write", var json]: command = new("write", json, null, force, dataDir); break;
            case ["write", var json, var file]: command = new("write", json, file, force, dataDir); break;
            case []: problem = "show or write?"; return false;
            default: problem = $"'{string.Join(' ', words)}' is not a save command"; return false;
        }
        if (command.Verb == "show" && force) { problem = "--force goes with write"; return false; }
        return true;
    }

    static string DefaultSave(string verb)
    {
        if (DataFolder.TryResolve(out string dir, out string? problem)) return Path.Combine(dir, SaveFile.FileName);
        throw new ToolError($"save {verb}: {problem}");
    }

    static int Show(string file, TextWriter output)
    {
        if (Directory.Exists(file)) throw new ToolError($"save show: {file} is a folder, not a save file");
        if (!File.Exists(file)) throw new ToolError($"save show: no save file at {file}");
        if (!SaveFile.TryReadFile(file, out PlayerData? data, out string problem))
            throw new ToolError($"save show: {WhatItIs(file, problem)}");
        output.WriteLine(SaveJson.Write(data!));
        return 0;
    }

    static int Write(string json, string file, bool force, TextWriter output)
    {
        string text = JsonText(json);
        PlayerData data;
        try
        {
            data = SaveJson.Read(text, DateTime.Now);
        }
        catch (FormatException e)
        {
            throw new ToolError($"save write: {e.Message}");
        }
        if (Directory.Exists(file)) throw new ToolError($"save write: {file} is a folder, not a save file");
        // A game running on the folder would write its own progress over this file at its next save.
        string folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        DataFolderLock? folderLock = null;
        if (Directory.Exists(folder) && !DataFolderLock.TryTake(folder, out folderLock, out string? heldBy))
            throw new ToolError($"save write: {Program.InUse(folder, heldBy!)}; nothing written");
        using var heldLock = folderLock;

        string? backup = null;
        if (File.Exists(file))
        {
            // Another file of the player's, or a save damaged in a way worth a look, is not ours to lose.
            if (!SaveFile.TryReadFile(file, out _, out string problem) && !force)
                throw new ToolError($"save write: {WhatItIs(file, problem)}; nothing written (--force replaces it)");
            backup = file + BackupSuffix;
            try
            {
                AtomicFile.Write(backup, File.ReadAllBytes(file)); // a link planted at the backup's name is replaced, not written through
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ToolError($"save write: cannot keep the old {file} as {backup}: {e.Message}; nothing written");
            }
        }
        try
        {
            AtomicFile.Write(file, new SaveFileWriter().Write(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ToolError($"save write: cannot write {file}: {e.Message}");
        }
        output.WriteLine($"wrote {file}: {Summary(data)}" + (backup is null ? "" : $"; the file it replaced is {backup}"));
        return 0;
    }

    /// <summary>
    /// Why a file cannot be shown, as a player would put it: empty, something else than a save, or a save
    /// that is damaged (then what the reader found, for support).
    /// </summary>
    internal static string WhatItIs(string file, string problem)
    {
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.Length == 0) return $"{file} is empty: it is not a Brevvik save";
            if (!System.Formats.Nrbf.NrbfDecoder.StartsWithPayloadHeader(stream))
                return $"{file} is not a Brevvik save: it holds something else (the game's save is {SaveFile.FileName} in its data folder)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{file} cannot be read: {e.Message}";
        }
        return $"{file} looks like a Brevvik save but is damaged: the game would start afresh and keep it as {Path.GetFileName(file)}{SaveFile.UnreadableSuffix} ({problem})";
    }

    /// <summary>What a save holds, in one line.</summary>
    public static string Summary(PlayerData d)
    {
        int items = d.StoreItems?.Count ?? 0, unlocked = d.StoreItems?.Count(p => p.Value is { Locked: false }) ?? 0;
        return $"level {d.Level}, ${d.Currency}, {d.OverallWins} wins, {d.OverallFlips} flips, {items} store items ({unlocked} unlocked)";
    }

    static string JsonText(string argument)
    {
        if (argument.TrimStart().StartsWith('{')) return argument;
        try
        {
            return argument == "-" ? Console.In.ReadToEnd() : File.ReadAllText(argument);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ToolError($"save write: cannot read the JSON from {argument}: {e.Message}");
        }
    }

    sealed class ToolError(string message) : Exception(message);
}
