using System.Text;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// The content shipped in a folder on disk, read through the file system with the limits of a
/// save: a file larger than <see cref="MaxFileBytes"/>, or one that is not a plain file (a FIFO, a
/// device), is refused unread instead of filling the memory or holding the loading picture for ever.
/// </summary>
public sealed class ContentFolder(string path, IFileSystem fileSystem) : IContentFiles
{
    /// <summary>Far above the largest shipped file (the catalogue, about 50 KiB).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string Path { get; } = path;

    public string ReadText(string file)
    {
        var path = System.IO.Path.Combine(Path, file);
        try
        {
            if (!fileSystem.FileExists(path))
                throw new ContentException(file, "", $"is missing (looked for {path})");
            var bytes = fileSystem.ReadAllBytes(path, MaxFileBytes).AsSpan();
            if (bytes.StartsWith(Encoding.UTF8.Preamble))
                bytes = bytes[Encoding.UTF8.Preamble.Length..];
            return Strict.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw new ContentException(file, "", "cannot be read: " + e.Message, e);
        }
    }

    public IReadOnlyList<string> ListFiles(string folder, string extension)
    {
        var path = System.IO.Path.Combine(Path, folder);
        try
        {
            var files = new List<string>();
            foreach (var found in Directory.EnumerateFiles(path, "*" + extension))
                files.Add(System.IO.Path.Combine(folder, System.IO.Path.GetFileName(found)));
            files.Sort(StringComparer.Ordinal);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(folder, "", "cannot be listed: " + e.Message, e);
        }
    }
}
