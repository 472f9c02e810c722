namespace Vostrel.Engine.Storage;

/// <summary>A stored file that is not read at all: larger than any real player's, or not a regular file (a FIFO, a device).</summary>
public sealed class FileRefusedException(string message) : IOException(message);
