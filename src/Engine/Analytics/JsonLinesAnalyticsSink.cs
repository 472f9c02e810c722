using System.Buffers;
using System.Text.Json;
using Vostrel.Engine.Storage;

namespace Vostrel.Engine.Analytics;

/// <summary>
/// The analytics service of the desktop game: every event becomes one JSON line appended to
/// <see cref="FileName"/> in the data folder, with the local time. Failures throw to the caller; a
/// path that holds no plain file (a FIFO, a device) is refused without waiting on it, once, and the
/// events of the rest of the run are dropped.
/// </summary>
public sealed class JsonLinesAnalyticsSink(string folderPath, IClock clock) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly Lock _lock = new();
    private bool _refused;

    public string FilePath { get; } = Path.Combine(folderPath, FileName);

    public void Initialize() => Append("initialize", _ => { });

    public void DesignEvent(string eventName, float value) => Append("design", w =>
    {
        w.WriteString("name", eventName);
        w.WriteNumber("value", value);
    });

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02) => Append("progression", w =>
    {
        w.WriteString("status", status == ProgressionStatus.Start ? "start" : "complete");
        w.WriteString("progression01", progression01);
        w.WriteString("progression02", progression02);
    });

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) => Append("resource", w =>
    {
        w.WriteString("flow", flow == ResourceFlow.Source ? "source" : "sink");
        w.WriteString("currency", currency);
        w.WriteNumber("amount", amount);
        w.WriteString("itemType", itemType);
        w.WriteString("itemId", itemId);
    });

    private void Append(string type, Action<Utf8JsonWriter> fields)
    {
        lock (_lock)
        {
            if (_refused)
                return;
            _buffer.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(_buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("time", clock.Now.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                writer.WriteString("type", type);
                fields(writer);
                writer.WriteEndObject();
            }
            _buffer.Write("\n"u8);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            FileStream stream;
            try
            {
                stream = AppendFile.Open(FilePath);
            }
            catch (FileRefusedException)
            {
                _refused = true;
                throw;
            }
            using (stream)
                stream.Write(_buffer.WrittenSpan);
        }
    }
}
