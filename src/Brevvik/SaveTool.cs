/*
 * Runs the save command: Run matches the argument array and hands the work to Show or Write, whose
 * 0 becomes the exit code. Both report an expected failure by throwing ToolError, which Run turns
 * into Fail's message and 1.
 */
using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik;

/// <summary>
/// "save show [FILE]" prints a save file as JSON; "save write JSON FILE" writes one from JSON (the
/// text itself, a path to a file holding it, or - for standard input). Errors: one line on standard
/// error, exit code 1, and no file touched.
/// </summary>
public static class SaveTool
{
    const string Usage = "usage: save show [FILE] | save write JSON FILE";

    public static int Run(string[] args)
    {
        try
        {
            // The patterns match by exact count and case, with "save" already removed: ["show",
            // "a", "b"] falls through to the usage error.
            return args switch
            {
                ["show"] => Show(SaveFile.DefaultPath()),
                ["show", string file] => Show(file),
                ["write", string json, string file] => Write(json, file),
                _ => Fail(Usage),
            };
        }
        catch (ToolError e)
        {
            return Fail(e.Message);
        }
    }

    static int Show(string file)
    {
        if (!File.Exists(file)) throw new ToolError($"save show: no save file at {file}");
        if (!SaveFile.TryReadFile(file, out PlayerData? data, out string problem))
            throw new ToolError($"save show: {file} is not a readable save file: {problem}");
        Console.Out.WriteLine(SaveJson.Write(data!));
        return 0;
    }

    static int Write(string json, string file)
    {
        // The JSON is read and parsed in full before the target is opened, so bad input leaves an
        // existing save as it was.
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
        try
        {
            AtomicFile.Write(file, new SaveFileWriter().Write(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ToolError($"save write: cannot write {file}: {e.Message}");
        }
        return 0;
    }

    static string JsonText(string argument)
    {
        // A first non-blank { marks the text itself, so a file named {a}.json must be given as
        // ./{a}.json, and one named - as ./-.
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

    /// <summary>
    /// Standard error keeps messages out of the JSON that Show prints on standard output.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    /// <summary>
    /// The message is printed unchanged, so it must name the subcommand itself.
    /// </summary>
    sealed class ToolError(string message) : Exception(message);
}
