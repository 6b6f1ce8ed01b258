using Brevvik.Game.Scene;

namespace Brevvik;

public static class Program
{
    public static int Main(string[] args)
    {
        if (BotCommand.TryRun(args, out int botExit)) return botExit;
        Console.WriteLine("Brevvik");
        return 0;
    }
}
