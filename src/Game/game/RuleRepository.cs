namespace Vostrel;

/// <summary>
/// The player's rule values in the key/value store, under "rule-" + the rule's name (bools as 1/0).
/// A rule never toggled has no key.
/// </summary>
public sealed class RuleRepository(IGameStorage gameStorage)
{
    // Keys made once: rules are read every frame.
    private static readonly string[] Keys = Enum.GetValues<RuleNames>().Select(r => StorageKeys.Rules.RuleKey(r.ToString())).ToArray();

    private readonly IGameStorage _gameStorage = gameStorage;

    public static string RuleKey(RuleNames ruleId) =>
        (uint)ruleId < (uint)Keys.Length ? Keys[(int)ruleId] : StorageKeys.Rules.RuleKey(ruleId.ToString());

    /// <summary>The stored value, or null when the player never set it.</summary>
    public bool? GetRuleBoolValue(RuleNames ruleId)
    {
        var key = RuleKey(ruleId);
        return _gameStorage.HasKey(key) ? _gameStorage.GetBool(key, false, false) : null;
    }

    /// <summary>The stored value, or null when the player never set it.</summary>
    public int? GetRuleIntValue(RuleNames ruleId)
    {
        var key = RuleKey(ruleId);
        return _gameStorage.HasKey(key) ? _gameStorage.GetInt(key, 0, false) : null;
    }

    /// <summary>Stores without committing.</summary>
    public void SetRuleBoolValue(RuleNames ruleId, bool value) => _gameStorage.SetBool(RuleKey(ruleId), value, false);

    /// <summary>Stores without committing.</summary>
    public void SetRuleIntValue(RuleNames ruleId, int value) => _gameStorage.SetInt(RuleKey(ruleId), value, false);

    public void CommitChanges() => _gameStorage.CommitChanges();
}
