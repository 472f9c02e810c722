using System.Text.Json.Serialization;

namespace Vostrel;

/// <summary>
/// The JSON metadata of every <see cref="ISavable"/> the game stores, generated at compile time: the
/// native build of the game has no reflection-based JSON. Records keep their stored data in public
/// fields only, written in declaration order.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameSave))]
internal sealed partial class SavableRecords : JsonSerializerContext;
