namespace Vostrel;

/// <summary>One rule of the catalogue: its texts in the settings and the value a new player gets.</summary>
public sealed class RuleData
{
    public RuleNames Id;
    public RuleValueType ValueType;

    /// <summary>Translation term of the rule's title in the settings.</summary>
    public string TitleTerm = "";

    /// <summary>Translation term of the rule's description.</summary>
    public string DescriptionTerm = "";

    /// <summary>The settings row shows its alternate background.</summary>
    public bool Odd = true;

    /// <summary>Default of an <see cref="RuleValueType.Int"/> rule.</summary>
    public int IntValue;

    /// <summary>Default of a <see cref="RuleValueType.Bool"/> rule: what a player who never toggled it gets.</summary>
    public bool BoolValue;

    public bool IsInt => ValueType == RuleValueType.Int;
    public bool IsBool => ValueType == RuleValueType.Bool;
}
