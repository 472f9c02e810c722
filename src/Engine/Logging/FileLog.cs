using System.Text;

namespace Vostrel.Engine.Logging;

/// <summary>
/// Appends log lines to <see cref="FileName"/> in the data folder. The file is bounded: when it
/// reaches <see cref="MaxBytes"/> (at start or during the run) it becomes "vostrel.log.1",
/// replacing the older one, and a new file begins. A folder that cannot be written to disables the
/// file; the game goes on and the other logs still get every line.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "vostrel.log";
    public const string PreviousSuffix = ".1";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IClock _clock;
    private readonly Lock _lock = new();
    private FileStream? _stream;

    public FileLog(string folderPath, IClock clock, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.Combine(folderPath, FileName);
        _clock = clock;
        MaxBytes = maxBytes;
        try
        {
            Directory.CreateDirectory(folderPath);
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length >= maxBytes)
                Rotate();
            _stream = OpenStream();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenError = e.Message;
        }
    }

    public string FilePath { get; }
    public long MaxBytes { get; }

    /// <summary>Why the file could not be opened; null when it is being written.</summary>
    public string? OpenError { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var bytes = Utf8.GetBytes(LogLine.Format(level, message, _clock.Now) + "\n");
        lock (_lock)
        {
            if (_stream == null)
                return;
            try
            {
                if (_stream.Length + bytes.Length > MaxBytes && _stream.Length > 0)
                {
                    _stream.Dispose();
                    Rotate();
                    _stream = OpenStream();
                }
                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk must not stop the game: stop writing the file.
                OpenError = e.Message;
                _stream.Dispose();
                _stream = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    private FileStream OpenStream() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Rotate() => File.Move(FilePath, FilePath + PreviousSuffix, overwrite: true);
}
