using System.Text.Json.Nodes;
using static Vostrel.SaveRecordReader;

namespace Vostrel;

/// <summary>
/// One category's statistics and the levels of it already given to the player, kept in the save
/// file "GameCategorySave-{id}.sav" as
/// {"SeenLevels":[0,4],"StartedLevels":5,"CompletedLevels":3,"BestTime":301.25,"TotalTime":1204.5}.
/// </summary>
public sealed class GameCategorySave : IJsonSave
{
    /// <summary>Level indices (positions in the category's list) already played; a random choice avoids them.</summary>
    public HashSet<int> SeenLevels { get; private set; } = [];

    public int StartedLevels { get; set; }

    public int CompletedLevels { get; set; }

    /// <summary>Shortest completion in seconds; 0 until the first completion.</summary>
    public float BestTime { get; set; }

    /// <summary>Seconds of all completed puzzles together.</summary>
    public float TotalTime { get; set; }

    public bool ReadsFieldByField => true;

    public static string SaveId(string gamecategoryId) => StorageKeys.Progress.GameCategorySaveId(gamecategoryId);

    /// <summary>Mean completion time in seconds; 0 before the first completion.</summary>
    public float GetAverageTime() => CompletedLevels <= 0 ? 0f : TotalTime / CompletedLevels;

    /// <summary>Completions per start, in percent; 0 before the first start. May pass 100 if completions outnumber starts.</summary>
    public float GetWinPercentage() => StartedLevels <= 0 ? 0f : (float)CompletedLevels / StartedLevels * 100f;

    public Dictionary<string, object> GetSaveData()
    {
        var seen = new List<object>(SeenLevels.Count);
        foreach (var index in SeenLevels)
            seen.Add(index);
        return new Dictionary<string, object>(5)
        {
            ["SeenLevels"] = seen,
            ["StartedLevels"] = StartedLevels,
            ["CompletedLevels"] = CompletedLevels,
            ["BestTime"] = BestTime,
            ["TotalTime"] = TotalTime,
        };
    }

    /// <summary>
    /// Fills the record from its save, field by field; an absent key reads as 0 and the seen set
    /// always starts empty. A damaged field costs that field only (it stays as it was, a damaged
    /// seen level that level only): every other field is read, then <see cref="InvalidDataException"/>
    /// names what was dropped.
    /// </summary>
    public void Load(JsonNode saveData)
    {
        SeenLevels = [];
        var record = Object(saveData, "the category save");
        var problems = new List<string>();
        foreach (var element in Field(record, problems, r => Array(r, "SeenLevels"), []))
        {
            try
            {
                SeenLevels.Add(Int(element, "SeenLevels"));
            }
            catch (InvalidDataException e)
            {
                problems.Add(e.Message);
            }
        }
        StartedLevels = Field(record, problems, r => Int(r, "StartedLevels"), StartedLevels);
        CompletedLevels = Field(record, problems, r => Int(r, "CompletedLevels"), CompletedLevels);
        BestTime = Field(record, problems, r => Float(r, "BestTime"), BestTime);
        TotalTime = Field(record, problems, r => Float(r, "TotalTime"), TotalTime);
        // Numbers the game never writes (an edited file): brought into range, and said with the damage.
        var clamped = new List<string>();
        StartedLevels = StoredRange.Clamp(StartedLevels, StoredRange.MaxCount, nameof(StartedLevels), clamped);
        CompletedLevels = StoredRange.Clamp(CompletedLevels, StoredRange.MaxCount, nameof(CompletedLevels), clamped);
        BestTime = StoredRange.Clamp(BestTime, StoredRange.MaxLevelSeconds, nameof(BestTime), clamped);
        TotalTime = StoredRange.Clamp(TotalTime, StoredRange.MaxTotalSeconds, nameof(TotalTime), clamped);
        if (clamped.Count > 0)
            problems.Add("out of range, clamped: " + string.Join(", ", clamped));
        if (problems.Count > 0)
            throw new InvalidDataException(string.Join("; ", problems.Distinct()));
    }

    private static T Field<T>(JsonObject record, List<string> problems, Func<JsonObject, T> read, T unread)
    {
        try
        {
            return read(record);
        }
        catch (InvalidDataException e)
        {
            problems.Add(e.Message);
            return unread;
        }
    }
}
