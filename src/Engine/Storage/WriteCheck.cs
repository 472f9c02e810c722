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
    public static string? Problem(DataFolder folder, IFileSystem fileSystem)
    {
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
