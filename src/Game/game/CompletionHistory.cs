using System.Globalization;
using System.Text;
using Vostrel.Engine;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// Every completion of a category, one line each, in "CompletionHistory-{id}.csv" beside the
/// statistics: "2026-03-01T12:05:00,301.25,2,1,9f86d081884c7d65" (local date and time, seconds, hints
/// used, mistakes, and the play it ended). It feeds the statistics chart only; the statistics records
/// stay as they are. The file is rewritten whole at each completion, so a crash leaves either the old
/// or the new one. A play already in the file is not added again: a level finished once more after a
/// crash that came between its line and the save of its statistics still has one line. A completion
/// that could not be written (a full disk) waits in memory for the next save.
/// </summary>
/// <param name="saveFailures">Where a failed write is told with the game's other failed saves; null logs each.</param>
public sealed class CompletionHistory(DataFolder folder, IFileSystem fileSystem, IClock clock, SaveFailureLog? saveFailures = null)
{
    public const string FilePrefix = "CompletionHistory-";
    public const string FileExtension = ".csv";
    private const string DateFormat = "yyyy-MM-ddTHH:mm:ss";

    private readonly AtomicFile _atomicFile = new(fileSystem);
    private readonly Dictionary<string, List<CompletionRecord>> _unwritten = [];

    public string PathOf(string categoryId) => folder.FilePath(FilePrefix + categoryId + FileExtension);

    /// <summary>
    /// The last <paramref name="count"/> completions, oldest first, those waiting to be written
    /// included; none when the file is missing or cannot be read, and only the lines that read (one
    /// log line) when it is damaged.
    /// </summary>
    public IReadOnlyList<CompletionRecord> ReadRecent(string categoryId, int count)
    {
        var path = PathOf(categoryId);
        List<CompletionRecord>? records = [];
        if (!fileSystem.FileExists(path))
        {
            CommonLogger.Log($"[CompletionHistory] No completion history for '{categoryId}' yet");
        }
        else
        {
            records = Read(path, out string? problem);
            if (problem != null)
                CommonLogger.LogWarn($"[CompletionHistory] Could not read the completion history '{path}' whole: {problem}");
        }
        records ??= [];
        if (_unwritten.TryGetValue(categoryId, out var waiting))
            records.AddRange(waiting.Where(record => !Holds(records, record)));
        return records.Count <= count ? records : records.GetRange(records.Count - count, count);
    }

    /// <summary>
    /// Adds a completion, unless its play is in the history already. A damaged history is kept aside
    /// as "{file}.corrupt-{time}" and goes on with the lines that still read, so one bad line never
    /// hides every other completion. Failures are logged, never thrown; the completion is written
    /// with the next one or at the next <see cref="WriteUnwritten"/>.
    /// </summary>
    public void Append(string categoryId, CompletionRecord record)
    {
        if (!_unwritten.TryGetValue(categoryId, out var waiting))
            _unwritten[categoryId] = waiting = [];
        if (!Holds(waiting, record))
            waiting.Add(record);
        Write(categoryId, waiting);
    }

    /// <summary>Writes the completions that a failed write left waiting; the game's every save calls it first.</summary>
    public void WriteUnwritten()
    {
        foreach (var (categoryId, waiting) in _unwritten)
            Write(categoryId, waiting);
    }

    private void Write(string categoryId, List<CompletionRecord> waiting)
    {
        if (waiting.Count == 0)
            return;
        var path = PathOf(categoryId);
        try
        {
            var records = new List<CompletionRecord>();
            if (fileSystem.FileExists(path))
            {
                var read = Read(path, out string? problem);
                if (problem != null)
                {
                    // A file that cannot be read at all is moved out of the way of the new one.
                    var aside = StoredFile.KeepAside(fileSystem, path, clock.Now, move: read == null);
                    CommonLogger.LogWarn($"[CompletionHistory] The completion history '{path}' was damaged ({problem}); {aside}");
                }
                records.AddRange(read ?? []);
            }
            var added = waiting.Where(record => !Holds(records, record)).ToList();
            if (added.Count < waiting.Count)
                CommonLogger.Log($"[CompletionHistory] A play already in '{path}' was finished again: counted once");
            if (added.Count > 0)
            {
                var text = new StringBuilder();
                foreach (var kept in records.Concat(added))
                    text.Append(Format(kept)).Append('\n');
                _atomicFile.WriteText(path, text.ToString());
            }
            waiting.Clear();
            saveFailures?.Succeeded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = $"[CompletionHistory] Could not add to the completion history '{path}': {e.Message}";
            if (saveFailures != null)
                saveFailures.Failed(path, message);
            else
                CommonLogger.LogWarn(message);
        }
    }

    // Completions of no known play are never the same one.
    private static bool Holds(List<CompletionRecord> records, CompletionRecord record) =>
        !string.IsNullOrEmpty(record.PlayId) && records.Exists(r => r.PlayId == record.PlayId);

    public static string Format(CompletionRecord record) => string.Create(CultureInfo.InvariantCulture,
        $"{record.Date.ToString(DateFormat, CultureInfo.InvariantCulture)},{record.Seconds:R},{record.HintsUsed},{record.Mistakes}{(string.IsNullOrEmpty(record.PlayId) ? "" : "," + record.PlayId)}");

    /// <summary>
    /// Every line of the file that is a record; <paramref name="problem"/> says which were not. Null
    /// (with the reason) when the file cannot be read, or is too large to be a real history.
    /// </summary>
    private List<CompletionRecord>? Read(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            text = Encoding.UTF8.GetString(fileSystem.ReadAllBytes(path, StoredFile.MaxBytes)).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        var records = new List<CompletionRecord>();
        int lineNumber = 0, firstBad = 0, bad = 0;
        foreach (var line in text.Split('\n'))
        {
            lineNumber++;
            if (line.Length == 0)
                continue;
            if (TryParse(line.TrimEnd('\r'), out var record))
                records.Add(record);
            else if (bad++ == 0)
                firstBad = lineNumber;
        }
        if (bad > 0)
            problem = bad == 1 ? $"line {firstBad} is not a completion" : $"{bad} lines from line {firstBad} on are not completions";
        return records;
    }

    private static bool TryParse(string line, out CompletionRecord record)
    {
        record = default;
        var fields = line.Split(',');
        var culture = CultureInfo.InvariantCulture;
        if (fields.Length is not (4 or 5)
            || (fields.Length == 5 && (fields[4].Length == 0 || !CompletionRecord.IsPlayId(fields[4])))
            || !DateTime.TryParseExact(fields[0], DateFormat, culture, DateTimeStyles.None, out var date)
            || !float.TryParse(fields[1], NumberStyles.Float, culture, out var seconds) || !float.IsFinite(seconds) || seconds < 0f || seconds > StoredRange.MaxLevelSeconds
            || !int.TryParse(fields[2], NumberStyles.None, culture, out var hints)
            || !int.TryParse(fields[3], NumberStyles.None, culture, out var mistakes))
            return false;
        record = new CompletionRecord(date, seconds, hints, mistakes, fields.Length == 5 ? fields[4] : "");
        return true;
    }
}
