namespace Vostrel;

/// <summary>Reads the files of the content folder that the game cannot start without.</summary>
public static class ContentFile
{
    /// <summary>The whole text of <paramref name="file"/> (relative to <paramref name="contentFolder"/>).</summary>
    /// <exception cref="ContentException">The file is missing or cannot be read.</exception>
    public static string ReadText(string contentFolder, string file)
    {
        try
        {
            return File.ReadAllText(Path.Combine(contentFolder, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Parses <paramref name="file"/> for a loader that reads its fields through <see cref="ContentNode"/>.</summary>
    /// <exception cref="ContentException">The file is missing, unreadable or not JSON.</exception>
    public static ContentNode Read(string contentFolder, string file) => ContentNode.Parse(ReadText(contentFolder, file), file);
}
