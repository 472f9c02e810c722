namespace Vostrel.Engine.Storage;

/// <summary>
/// Finds out at start whether the data folder takes a save, by making one the way every save is
/// made (a temporary file flushed and renamed), so that a folder that cannot be written is known
/// before the player has played anything.
/// </summary>
public static class WriteCheck
{
    public const string FileName = "vostrel.write-check";

    /// <summary>Why nothing can be saved in <paramref name="folder"/>; null when a save went through.</summary>
    /// <param name="savedFiles">Files the game keeps there: a folder in the place of one of them can never be saved either.</param>
    public static string? Problem(DataFolder folder, IFileSystem fileSystem, params string[] savedFiles)
    {
        foreach (var saved in savedFiles)
        {
            if (Directory.Exists(folder.FilePath(saved)))
                return $"'{folder.FilePath(saved)}' is a folder, not a file";
        }
        var path = folder.FilePath(FileName);
        try
        {
            new AtomicFile(fileSystem).Write(path, "ok"u8);
        }
        catch (IOException e)
        {
            return e.Message;
        }
        try
        {
            fileSystem.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save went through; a check file left behind is harmless.
        }
        return null;
    }
}
