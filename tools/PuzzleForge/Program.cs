namespace PuzzleForge;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("puzzleforge: commands are not built yet");
        return 0;
    }
}
