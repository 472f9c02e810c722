using System.Globalization;

namespace Vostrel.Engine.Storage;

/// <summary>What the game does with a stored file (a save, the settings) that it cannot use.</summary>
public static class StoredFile
{
    /// <summary>
    /// No stored file of a real player comes near this: the settings take a few KiB, a level after
    /// 5,000 moves about 330 KiB. Anything larger is refused unread, so it cannot fill the memory
    /// or stall the start.
    /// </summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    public const string CorruptSuffix = ".corrupt";

    /// <summary>
    /// Keeps a damaged file beside itself as "&lt;name&gt;.corrupt[-&lt;time&gt;][-n]", copied (the game
    /// may still read what it could) or moved (a refused file: the next save starts a new one).
    /// Never throws; says what became of the file, for the log line.
    /// </summary>
    public static string KeepAside(IFileSystem fileSystem, string path, DateTime? time, bool move)
    {
        var name = path + CorruptSuffix + (time is { } t ? "-" + t.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) : "");
        try
        {
            var aside = name;
            for (var n = 2; fileSystem.FileExists(aside); n++)
                aside = name + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (move)
                fileSystem.Rename(path, aside);
            else
                fileSystem.Copy(path, aside);
            return "kept as " + Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not keep a copy: " + e.Message;
        }
    }
}
