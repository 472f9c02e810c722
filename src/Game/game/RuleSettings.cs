namespace Vostrel;

/// <summary>
/// The rule catalogue from content/rules.json: the mistake limit and every rule in the order the
/// settings list them. Read-only once loaded.
/// </summary>
public sealed class RuleSettings
{
    /// <summary>The catalogue's file, relative to the content folder.</summary>
    public const string AssetFilePath = "rules.json";

    /// <summary>A level fails when its mistake count reaches this number.</summary>
    public int MaxMistakes = 3;

    public List<RuleData> Rules = [];

    /// <summary>The first entry for <paramref name="ruleId"/>, or null. Asked on every rule read, so no allocation.</summary>
    public RuleData? GetRule(RuleNames ruleId)
    {
        foreach (var rule in Rules)
        {
            if (rule.Id == ruleId)
                return rule;
        }
        return null;
    }

    /// <summary>
    /// Reads and checks the catalogue: every rule exactly once, each a switch with both terms, and a
    /// default that keeps mistakes shown while the mistake limit is on.
    /// </summary>
    /// <exception cref="ContentException">The first fault, naming the field.</exception>
    public static RuleSettings Parse(string json)
    {
        var root = ContentNode.Parse(json, AssetFilePath);
        var settings = new RuleSettings { MaxMistakes = root.GetInt("MaxMistakes", 3) };
        if (settings.MaxMistakes < 1)
            throw root.Get("MaxMistakes").Error("must be at least 1");

        var list = root.Get("Rules");
        var defaults = new Dictionary<RuleNames, ContentNode>();
        foreach (var node in list.Items())
        {
            var rule = ReadRule(node);
            if (!defaults.TryAdd(rule.Id, node))
                throw node.Get("Id").Error($"{rule.Id} is listed twice");
            settings.Rules.Add(rule);
        }
        foreach (var ruleId in Enum.GetValues<RuleNames>())
        {
            if (!defaults.ContainsKey(ruleId))
                throw list.Error($"has no entry for {ruleId}");
        }
        if (settings.GetRule(RuleNames.MistakeLimit)!.BoolValue && !settings.GetRule(RuleNames.ShowMistakes)!.BoolValue)
            throw defaults[RuleNames.ShowMistakes].Get("BoolValue").Error("must be true while MistakeLimit is on by default: the limit needs mistakes shown");
        return settings;
    }

    private static RuleData ReadRule(ContentNode node)
    {
        var rule = new RuleData
        {
            Id = node.Get("Id").AsEnum<RuleNames>(),
            ValueType = node.TryGet("ValueType", out var type) ? type.AsEnum<RuleValueType>() : RuleValueType.Bool,
            TitleTerm = Term(node, "TitleTerm"),
            DescriptionTerm = Term(node, "DescriptionTerm"),
            Odd = node.GetBool("Odd", true),
        };
        // Every rule of the game is read as a switch; a number there would read as "off" everywhere.
        if (!rule.IsBool)
            throw node.Get("ValueType").Error($"must be Bool: the game reads {rule.Id} as a switch");
        rule.BoolValue = node.Get("BoolValue").AsBool();
        rule.IntValue = node.GetInt("IntValue", 0);
        return rule;
    }

    private static string Term(ContentNode node, string name)
    {
        var field = node.Get(name);
        var term = field.AsString();
        if (string.IsNullOrWhiteSpace(term))
            throw field.Error("must name a translation term");
        return term;
    }
}
