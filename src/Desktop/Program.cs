namespace Vostrel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine("Usage: vostrel [options]");
            Console.WriteLine("  --help    show this help and exit");
            return 0;
        }
        Console.Error.WriteLine("The game window is not built yet.");
        return 0;
    }
}
