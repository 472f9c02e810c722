using System.Text.Json.Nodes;

namespace Vostrel;

/// <summary>A record that writes itself as JSON and fills itself from parsed JSON.</summary>
public interface IJsonSave
{
    /// <summary>Fills the record from a parsed save.</summary>
    void Load(JsonNode saveData);

    /// <summary>
    /// The record as an ordered map whose values are strings, ints, floats, bools, longs, lists of
    /// such values and nested maps; written by <see cref="JSONUtils.ConvertToJsonString"/>.
    /// </summary>
    Dictionary<string, object> GetSaveData();

    /// <summary>
    /// Each field stands on its own (statistics, unlike a level, whose parts must agree): a damaged
    /// save then gives <see cref="Load"/> every member that still reads.
    /// </summary>
    bool ReadsFieldByField => false;
}
