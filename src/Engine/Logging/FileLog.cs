using System.Text;
using Vostrel.Engine.Storage;

namespace Vostrel.Engine.Logging;

/// <summary>
/// Appends log lines to <see cref="FileName"/> in the data folder. The file is bounded: when it
/// reaches <see cref="MaxBytes"/> (at start or during the run) it becomes "vostrel.log.1",
/// replacing the older one, and a new file begins. Writing never throws: a file that cannot be
/// opened or written (a read-only folder, a full disk) is dropped, said once to
/// <c>problems</c> (standard error in the game), and the other logs still get every line.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "vostrel.log";
    public const string PreviousSuffix = ".1";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IClock _clock;
    private readonly ILog? _problems;
    private readonly Lock _lock = new();
    private FileStream? _stream;

    public FileLog(string folderPath, IClock clock, ILog? problems = null, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.Combine(folderPath, FileName);
        _clock = clock;
        _problems = problems;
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
            Drop($"Could not open the log file '{FilePath}'", e);
        }
    }

    public string FilePath { get; }
    public long MaxBytes { get; }

    /// <summary>Why the file is not being written; null while it is.</summary>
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
                // A log removed under the running game (with its folder, which the next save makes
                // again) goes on in the folder's new file; while there is no folder it is not made here.
                if (FileKind.LinkCount(_stream.SafeFileHandle) == 0 && Directory.Exists(Path.GetDirectoryName(FilePath)))
                {
                    var gone = _stream;
                    _stream = null;
                    gone.Dispose();
                    _stream = OpenStream();
                }
                if (_stream.Length + bytes.Length > MaxBytes && _stream.Length > 0)
                {
                    var full = _stream;
                    _stream = null;
                    full.Dispose();
                    Rotate();
                    _stream = OpenStream();
                }
                _stream.Write(bytes);
            }
            catch (Exception e)
            {
                Drop($"Could not write the log file '{FilePath}'", e);
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
            Close();
    }

    // Unbuffered, so that each line is on the disk when Write returns and closing has nothing left to flush.
    // Never waits on a FIFO, and refuses anything but a plain file.
    private FileStream OpenStream() => AppendFile.Open(FilePath);

    private void Rotate() => File.Move(FilePath, FilePath + PreviousSuffix, overwrite: true);

    private void Drop(string what, Exception e)
    {
        Close();
        OpenError = e.Message;
        _problems?.Write(LogLevel.Warning, $"[Log] {what}; the log goes on without it: {e.Message}");
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered; a device that still complains is let go all the same.
        }
        _stream = null;
    }
}
