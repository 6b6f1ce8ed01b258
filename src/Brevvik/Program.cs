namespace Brevvik;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Brevvik");
        return 0;
    }
}
