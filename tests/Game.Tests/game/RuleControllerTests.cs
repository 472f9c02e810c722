/*
 * Checks how RuleController combines catalogue defaults with stored preferences, and what it
 * stores, announces and logs when a rule is toggled. The constructor opens a real preference store
 * in a temporary folder and attaches the controller to a current scene. Tests act through the
 * controller, then look at the store, the recorded events and the recorded log lines. Some write
 * to the store directly to prepare a state without going through the controller.
 */
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using static Vostrel.RuleNames;

namespace Vostrel.Tests.game;

public sealed class RuleControllerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private readonly IDisposable _logScope;
    private readonly PreferenceStore _store;
    private readonly RuleController _rules;
    /// <summary>
    /// Keeps the events in the order they were raised, so a test can check sequence and count
    /// together.
    /// </summary>
    private readonly List<(RuleNames, bool)> _events = [];

    public RuleControllerTests()
    {
        _logScope = CommonLogger.Use(_log);
        _store = OpenStore();
        var scene = new Scene(new ManualClock(DateTime.UnixEpoch), _log);
        scene.MakeCurrent();
        // The catalogue starts with the limit off but mistakes shown, which leaves ShowMistakes
        // free to be switched until a test turns the limit on.
        _rules = scene.CreateObject("rules").AddComponent(new RuleController(Catalogue(mistakeLimit: false), new PrefsGameStorage(_store)));
        _rules.OnRuleChanged += (rule, value) => _events.Add((rule, value));
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_fresh_install_reads_the_catalogue_defaults_and_stores_nothing()
    {
        Assert.Same(_rules, RuleController.Instance);
        Assert.Equal([false, true, true, false], new[] { _rules.IsOn(MistakeLimit), _rules.IsOn(ShowMistakes), _rules.IsOn(NoteAutoClear), _rules.IsOn(NumericInput) });
        // Reading a default must not write it: a stored copy would win over the catalogue from
        // then on.
        Assert.DoesNotContain(Enum.GetValues<RuleNames>(), r => _store.HasKey("rule-" + r));
    }

    [Fact]
    public void Switching_the_limit_on_shows_mistakes_which_then_cannot_be_hidden_until_it_is_off()
    {
        // Written straight to the store, so no event is recorded and the list below begins with
        // the limit's own.
        Set(ShowMistakes, false);
        Assert.True(_rules.ToggleRule(MistakeLimit));
        // Turning the limit on stores 1 for both rules, yet an event is raised for the limit
        // alone.
        Assert.Equal((1, 1), (_store.GetInt("rule-MistakeLimit"), _store.GetInt("rule-ShowMistakes")));
        Assert.Equal([(MistakeLimit, true)], _events);

        Assert.True(_rules.ToggleRule(ShowMistakes));           // refused: nothing stored, no event
        Assert.Equal(1, _store.GetInt("rule-ShowMistakes"));
        Assert.Single(_events);

        Assert.False(_rules.ToggleRule(MistakeLimit));
        Assert.True(_rules.IsOn(ShowMistakes));                  // switching the limit off leaves mistakes shown
        Assert.False(_rules.ToggleRule(ShowMistakes));
        Assert.True(_rules.ToggleRule(ShowMistakes));
        Assert.Equal([(MistakeLimit, true), (MistakeLimit, false), (ShowMistakes, false), (ShowMistakes, true)], _events);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_toggle_is_committed_at_once()
    {
        _rules.ToggleRule(NumericInput);
        _rules.ToggleRule(NoteAutoClear);
        // A second store opened on the same folder sees what has reached the disk. The fallback of
        // -1 tells a missing key from a stored 0, and the two rules start from opposite defaults,
        // so both directions are covered.
        var reopened = new PrefsGameStorage(OpenStore());
        Assert.Equal((1, 0), (reopened.GetInt("rule-NumericInput", -1, false), reopened.GetInt("rule-NoteAutoClear", -1, false)));
    }

    /// <summary>
    /// HighlightRegions is on in the catalogue, so the rows that read as off prove that the stored
    /// number was used and that 2 and -1 do not count as on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_value_wins_over_the_default_and_only_1_means_on(int stored, bool on)
    {
        _store.SetInt("rule-HighlightRegions", stored);
        Assert.Equal(on, _rules.GetRuleBoolValue(HighlightRegions));
    }

    [Fact]
    public void A_rule_of_the_other_kind_or_missing_from_the_catalogue_reads_as_off_with_one_line()
    {
        var catalogue = Catalogue(mistakeLimit: false);
        catalogue.GetRule(NumericInput)!.ValueType = RuleValueType.Int;
        catalogue.GetRule(NumericInput)!.IntValue = 7;
        catalogue.Rules.RemoveAll(r => r.Id == HighlightNumbers);
        var scene = new Scene(new ManualClock(DateTime.UnixEpoch), _log);
        // A second controller on the same store, built from the altered catalogue; the one from
        // the constructor keeps its own catalogue.
        var rules = scene.CreateObject("rules").AddComponent(new RuleController(catalogue, new PrefsGameStorage(_store)));

        Assert.False(rules.IsOn(NumericInput));
        Assert.Equal(7, rules.GetRuleIntValue(NumericInput));
        Assert.Equal(0, rules.GetRuleIntValue(ShowMistakes));
        Assert.False(rules.ToggleRule(NumericInput));
        Assert.False(rules.IsOn(HighlightNumbers));
        Assert.False(_store.HasKey("rule-NumericInput"));
        // The warnings come, in order, from IsOn on the int rule, GetRuleIntValue on a bool rule,
        // and the refused toggle. Reading 7 from the int rule logs nothing. A missing rule is
        // logged as an error instead.
        Assert.Equal(["The given rule NumericInput is not bool", "The given rule ShowMistakes is not int", "The given rule NumericInput is not bool"], _log.Of(LogLevel.Warning));
        Assert.Equal(["The rule HighlightNumbers is missing from the rule settings"], _log.Of(LogLevel.Error));
    }

    /// <summary>
    /// Uses the controller's key format, the prefix followed by the enum name, so renaming an enum
    /// member also changes its key.
    /// </summary>
    private void Set(RuleNames rule, bool value) => _store.SetInt("rule-" + rule, value ? 1 : 0);

    private PreferenceStore OpenStore() => PreferenceStore.Open(new DataFolder(_folder.Path), new LocalFileSystem(), _log, new ManualClock(DateTime.UnixEpoch));

    /// <summary>
    /// Builds new rule objects at each call, so a test may alter its catalogue without affecting
    /// another controller. ValueType is left at its default, which the controller treats as bool.
    /// </summary>
    private static RuleSettings Catalogue(bool mistakeLimit) => new()
    {
        Rules = Enum.GetValues<RuleNames>().Select(r => new RuleData
        {
            Id = r,
            TitleTerm = "t",
            DescriptionTerm = "d",
            BoolValue = r switch { MistakeLimit => mistakeLimit, NumericInput or AutoHideNumbers => false, _ => true },
        }).ToList(),
    };
}
