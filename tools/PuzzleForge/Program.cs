/*
 * Runs the default command line on the console streams and returns its result as exit code.
 */
using PuzzleForge.Cli;

namespace PuzzleForge;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Default().Run(args, Console.Out, Console.Error);
}
