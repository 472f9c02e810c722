namespace PuzzleForge.Cli;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>An input was read but is not a good puzzle (malformed, no solution, several, out of band).</summary>
    public const int BadInput = 1;
    /// <summary>The command line itself is wrong.</summary>
    public const int Usage = 2;
}
