using System.Text;

namespace Vostrel.Engine.Storage;

/// <summary>
/// Writes a whole file so that a crash, a full disk or a power cut leaves either the old or the new
/// content, never a mix: the content goes to a temporary file beside the target, is flushed to the
/// disk, renamed over the target, and then the folder is flushed so the rename itself survives.
/// </summary>
public sealed class AtomicFile(IFileSystem fileSystem)
{
    /// <summary>
    /// Suffix of the temporary files beside the target ("prefs.json.1f2e3d4c5b6a.tmp"): each write has
    /// its own, so two writers never share one and a leftover of any kind never blocks a save.
    /// </summary>
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public IFileSystem FileSystem { get; } = fileSystem;

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="content"/>.</summary>
    /// <exception cref="IOException">The write failed; the old file (if any) is unchanged and no temporary file is left.</exception>
    public void Write(string path, ReadOnlySpan<byte> content)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException($"'{path}' has no folder");
        var temporary = TemporaryPath(fullPath);
        try
        {
            FileSystem.CreateDirectory(folder);
            FileSystem.WriteDurably(temporary, content);
            FileSystem.Rename(temporary, fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"Could not write '{fullPath}': {e.Message}", e);
        }
        try
        {
            FileSystem.SyncDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new content is in place but may not survive a power cut: not a success.
            throw new IOException($"Wrote '{fullPath}' but could not flush its folder to the disk: {e.Message}", e);
        }
    }

    /// <summary>Replaces the file with <paramref name="text"/> in UTF-8, with or without a byte-order mark.</summary>
    public void WriteText(string path, string text, bool byteOrderMark = false)
    {
        var preamble = byteOrderMark ? Encoding.UTF8.Preamble : [];
        var bytes = new byte[preamble.Length + Utf8.GetByteCount(text)];
        preamble.CopyTo(bytes);
        Utf8.GetBytes(text, bytes.AsSpan(preamble.Length));
        Write(path, bytes);
    }

    /// <summary>
    /// Removes the temporary files a crash left in <paramref name="folder"/>. Only the one process
    /// that holds the folder may call it: another one's write in progress would be lost.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, "*" + TemporarySuffix))
                File.Delete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start: a leftover is only clutter.
        }
    }

    private static string TemporaryPath(string fullPath) =>
        $"{fullPath}.{Guid.NewGuid().ToString("N")[..12]}{TemporarySuffix}";

    private void TryDelete(string temporary)
    {
        try
        {
            if (FileSystem.FileExists(temporary))
                FileSystem.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next start removes it.
        }
    }
}
