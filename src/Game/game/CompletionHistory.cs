using System.Globalization;
using System.Text;
using Vostrel.Engine;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// Every completion of a category, one line each, in "CompletionHistory-{id}.csv" beside the
/// statistics: "2026-03-01T12:05:00,301.25,2,1" (local date and time, seconds, hints used,
/// mistakes). It feeds the statistics chart only; the statistics records stay as they are. The
/// file is rewritten whole at each completion, so a crash leaves either the old or the new one.
/// </summary>
public sealed class CompletionHistory(DataFolder folder, IFileSystem fileSystem, IClock clock)
{
    public const string FilePrefix = "CompletionHistory-";
    public const string FileExtension = ".csv";
    private const string DateFormat = "yyyy-MM-ddTHH:mm:ss";

    private readonly AtomicFile _atomicFile = new(fileSystem);

    public string PathOf(string categoryId) => folder.FilePath(FilePrefix + categoryId + FileExtension);

    /// <summary>The last <paramref name="count"/> completions, oldest first; none (and one log line) when the file is missing or damaged.</summary>
    public IReadOnlyList<CompletionRecord> ReadRecent(string categoryId, int count)
    {
        var path = PathOf(categoryId);
        if (!fileSystem.FileExists(path))
        {
            CommonLogger.Log($"[CompletionHistory] No completion history for '{categoryId}' yet");
            return [];
        }
        var records = Read(path, out string? problem);
        if (records == null)
        {
            CommonLogger.LogWarn($"[CompletionHistory] Could not read the completion history '{path}': {problem}");
            return [];
        }
        return records.Count <= count ? records : records.GetRange(records.Count - count, count);
    }

    /// <summary>
    /// Adds a completion. A damaged history is kept aside as "{file}.corrupt-{time}" and a new one
    /// begins, so one bad line never hides every later completion. Failures are logged, never thrown.
    /// </summary>
    public void Append(string categoryId, CompletionRecord record)
    {
        var path = PathOf(categoryId);
        try
        {
            var text = new StringBuilder();
            if (fileSystem.FileExists(path))
            {
                if (Read(path, out string? problem) == null)
                {
                    var aside = path + PreferenceStore.CorruptSuffix + clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                    fileSystem.Rename(path, aside);
                    CommonLogger.LogWarn($"[CompletionHistory] The completion history '{path}' was damaged ({problem}); kept as '{aside}'");
                }
                else
                    text.Append(Encoding.UTF8.GetString(fileSystem.ReadAllBytes(path)));
            }
            if (text.Length > 0 && text[^1] != '\n')
                text.Append('\n');
            text.Append(Format(record)).Append('\n');
            _atomicFile.WriteText(path, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CommonLogger.LogWarn($"[CompletionHistory] Could not add to the completion history '{path}': {e.Message}");
        }
    }

    public static string Format(CompletionRecord record) => string.Create(CultureInfo.InvariantCulture,
        $"{record.Date.ToString(DateFormat, CultureInfo.InvariantCulture)},{record.Seconds:R},{record.HintsUsed},{record.Mistakes}");

    /// <summary>Every record of the file, or null with the reason when a line is not a record.</summary>
    private List<CompletionRecord>? Read(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            text = Encoding.UTF8.GetString(fileSystem.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        var records = new List<CompletionRecord>();
        int lineNumber = 0;
        foreach (var line in text.Split('\n'))
        {
            lineNumber++;
            if (line.Length == 0)
                continue;
            if (!TryParse(line.TrimEnd('\r'), out var record))
            {
                problem = $"line {lineNumber} is not a completion";
                return null;
            }
            records.Add(record);
        }
        return records;
    }

    private static bool TryParse(string line, out CompletionRecord record)
    {
        record = default;
        var fields = line.Split(',');
        var culture = CultureInfo.InvariantCulture;
        if (fields.Length != 4
            || !DateTime.TryParseExact(fields[0], DateFormat, culture, DateTimeStyles.None, out var date)
            || !float.TryParse(fields[1], NumberStyles.Float, culture, out var seconds) || !float.IsFinite(seconds) || seconds < 0f
            || !int.TryParse(fields[2], NumberStyles.None, culture, out var hints)
            || !int.TryParse(fields[3], NumberStyles.None, culture, out var mistakes))
            return false;
        record = new CompletionRecord(date, seconds, hints, mistakes);
        return true;
    }
}
