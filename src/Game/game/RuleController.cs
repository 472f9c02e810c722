namespace Vostrel;

/// <summary>
/// The scene's one answer to "is this rule on?", and the only place rules are toggled. Keeps no
/// values itself: every read goes to the store, falling back to the catalogue's default. The mistake
/// limit needs mistakes shown, so switching it on shows them and they cannot be hidden while it is on.
/// </summary>
public sealed class RuleController(RuleSettings ruleSettings, IGameStorage gameStorage) : SingletonComponent<RuleController>
{
    private readonly RuleRepository _repository = new(gameStorage);

    /// <summary>The catalogue: defaults, texts and the mistake limit.</summary>
    public RuleSettings RuleSettings { get; } = ruleSettings;

    /// <summary>Raised after a toggle with the toggled rule and its new value (only that rule).</summary>
    public event Action<RuleNames, bool>? OnRuleChanged;

    /// <summary>The player's value, else the catalogue default; false (with a warning) for a rule that is not a switch.</summary>
    public bool GetRuleBoolValue(RuleNames ruleId)
    {
        var rule = Find(ruleId);
        if (rule == null)
            return false;
        if (!rule.IsBool)
        {
            CommonLogger.LogWarn($"The given rule {ruleId} is not bool");
            return false;
        }
        return _repository.GetRuleBoolValue(ruleId) ?? rule.BoolValue;
    }

    /// <summary>The name the board, cells and game screen use for <see cref="GetRuleBoolValue"/>.</summary>
    public bool IsOn(RuleNames ruleId) => GetRuleBoolValue(ruleId);

    /// <summary>The player's value, else the catalogue default; 0 (with a warning) for a rule that is not a number.</summary>
    public int GetRuleIntValue(RuleNames ruleId)
    {
        var rule = Find(ruleId);
        if (rule == null)
            return 0;
        if (!rule.IsInt)
        {
            CommonLogger.LogWarn($"The given rule {ruleId} is not int");
            return 0;
        }
        return _repository.GetRuleIntValue(ruleId) ?? rule.IntValue;
    }

    /// <summary>Flips a switch, stores it at once and returns the value now in force.</summary>
    public bool ToggleRule(RuleNames ruleId)
    {
        var rule = Find(ruleId);
        if (rule == null || !rule.IsBool)
        {
            CommonLogger.LogWarn($"The given rule {ruleId} is not bool");
            return false;
        }
        var current = GetRuleBoolValue(ruleId);
        if (ruleId == RuleNames.ShowMistakes && current && GetRuleBoolValue(RuleNames.MistakeLimit))
            return true;

        var value = !current;
        _repository.SetRuleBoolValue(ruleId, value);
        if (ruleId == RuleNames.MistakeLimit && value)
            _repository.SetRuleBoolValue(RuleNames.ShowMistakes, true);
        _repository.CommitChanges();
        OnRuleChanged?.Invoke(ruleId, value);
        return value;
    }

    // The loaded catalogue always holds every rule; one built in code might not.
    private RuleData? Find(RuleNames ruleId)
    {
        var rule = RuleSettings.GetRule(ruleId);
        if (rule == null)
            CommonLogger.LogError($"The rule {ruleId} is missing from the rule settings");
        return rule;
    }
}
