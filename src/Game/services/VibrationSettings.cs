/*
 * Turns JSON text its caller has already read into a list in file order, and throws at the first
 * bad entry, so no partial list is returned.
 */
using Vostrel.Engine.Haptics;

namespace Vostrel;

/// <summary>Reads content/vibration.json: one entry per vibration kind, each kind once, every kind configured.</summary>
public static class VibrationSettings
{
    public const string AssetFilePath = "vibration.json";

    public static List<VibrationData> Parse(string json)
    {
        var root = ContentNode.Parse(json, AssetFilePath);
        var list = root.Get("Vibrations");
        var vibrations = new List<VibrationData>();
        foreach (var node in list.Items())
        {
            // The JSON keys come from nameof, so renaming a field of VibrationData also renames
            // the key expected in the file.
            var data = new VibrationData
            {
                VibrationType = node.Get(nameof(VibrationData.VibrationType)).AsEnum<VibrationTypes>(),
                IntervalMs = node.Get(nameof(VibrationData.IntervalMs)).AsFloat(),
                HapticType = node.Get(nameof(VibrationData.HapticType)).AsEnum<HapticPattern>(),
            };
            // Zero is accepted and sets no minimum gap.
            if (data.IntervalMs < 0f)
                throw node.Get(nameof(VibrationData.IntervalMs)).Error("must not be negative");
            // Checked before the entry is added, or it would match itself.
            if (vibrations.Exists(v => v.VibrationType == data.VibrationType))
                throw node.Get(nameof(VibrationData.VibrationType)).Error($"{data.VibrationType} is configured twice");
            vibrations.Add(data);
        }
        // With duplicates already refused, passing this leaves exactly one entry per declared
        // kind; an empty list fails at Mistake.
        foreach (var kind in Enum.GetValues<VibrationTypes>())
            if (!vibrations.Exists(v => v.VibrationType == kind))
                throw list.Error($"has no entry for {kind}");
        return vibrations;
    }
}
