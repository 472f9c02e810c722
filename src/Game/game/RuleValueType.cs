namespace Vostrel;

/// <summary>Whether a rule is a switch or a number.</summary>
public enum RuleValueType
{
    Bool = 0,
    Int = 1,
}
