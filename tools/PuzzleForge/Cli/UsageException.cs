namespace PuzzleForge.Cli;

/// <summary>A command line that cannot be run as given; the message is shown as one line.</summary>
public sealed class UsageException(string message) : Exception(message);
