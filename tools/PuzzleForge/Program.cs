/*
 * Runs the default command line over the console streams, returning its exit code.
 */
using PuzzleForge.Cli;

namespace PuzzleForge;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Default(stdin: Console.In).Run(args, Console.Out, Console.Error);
}
