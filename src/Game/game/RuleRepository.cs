namespace Vostrel;

/// <summary>
/// The player's rule values in the key/value store, under "rule-" + the rule's name (bools as 1/0).
/// A rule never toggled has no key. Nothing here commits by itself.
/// </summary>
public sealed class RuleRepository
{
    private readonly IGameStorage _gameStorage;

    // One stored value per rule, made once: rules are read every frame.
    private readonly StoredSetting<int>[] _rules;

    public RuleRepository(IGameStorage gameStorage)
    {
        _gameStorage = gameStorage;
        _rules = Enum.GetValues<RuleNames>().Select(rule => StoredSettings.Int(gameStorage, StorageKeys.Rules.RuleKey(rule.ToString()), 0)).ToArray();
    }

    public static string RuleKey(RuleNames ruleId) => StorageKeys.Rules.RuleKey(ruleId.ToString());

    /// <summary>The stored value of a rule, 1 or 0 for a switch.</summary>
    public StoredSetting<int> Rule(RuleNames ruleId) =>
        (uint)ruleId < (uint)_rules.Length ? _rules[(int)ruleId] : StoredSettings.Int(_gameStorage, RuleKey(ruleId), 0);

    /// <summary>The stored value, or null when the player never set it.</summary>
    public bool? GetRuleBoolValue(RuleNames ruleId) => Rule(ruleId) is { IsStored: true } rule ? rule.Value == 1 : null;

    /// <summary>The stored value, or null when the player never set it.</summary>
    public int? GetRuleIntValue(RuleNames ruleId) => Rule(ruleId) is { IsStored: true } rule ? rule.Value : null;

    public void SetRuleBoolValue(RuleNames ruleId, bool value) => Rule(ruleId).Set(value ? 1 : 0);

    public void SetRuleIntValue(RuleNames ruleId, int value) => Rule(ruleId).Set(value);

    public void CommitChanges() => _gameStorage.CommitChanges();
}
