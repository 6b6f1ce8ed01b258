namespace Brevvik;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "save") return SaveTool.Run(args[1..]);
        Console.WriteLine("Brevvik");
        return 0;
    }
}
