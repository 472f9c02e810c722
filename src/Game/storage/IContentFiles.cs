namespace Vostrel;

/// <summary>
/// The one way the game reads its content: files named relative to the content folder. Every
/// failure is a <see cref="ContentException"/> naming the file; tests give content from memory.
/// </summary>
public interface IContentFiles
{
    /// <summary>The whole text of <paramref name="file"/>, decoded as UTF-8 (a byte-order mark is skipped).</summary>
    /// <exception cref="ContentException">The file is missing, cannot be read or is not UTF-8 text.</exception>
    string ReadText(string file);

    /// <summary>The files directly in <paramref name="folder"/> ending in <paramref name="extension"/>, relative to the content folder, in ordinal order.</summary>
    /// <exception cref="ContentException">The folder is missing or cannot be listed.</exception>
    IReadOnlyList<string> ListFiles(string folder, string extension);
}
