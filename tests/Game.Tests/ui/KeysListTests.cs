using Vostrel.Tests.services;

namespace Vostrel.Tests.ui;

public class KeysListTests
{
    public static TheoryData<string> Languages => new() { "en-GB", "de-DE", "fr-FR", "ru-RU" };

    /// <summary>
    /// A player reads a key in the list and looks for it in the keys line under the pad: both spell it
    /// as that language's keyboards do (German "Strg+Z", French "Maj+chiffre"), never in English words.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_keys_list_names_the_keys_as_the_keys_line_of_its_language_does(string culture)
    {
        using var rig = new InterfaceRig();
        rig.SetTerms(accepted: true);
        rig.EndTutorial();
        rig.Build(new FakeAdService(), culture: culture);
        rig.Context.Popups.Show(PopupNames.Keys);
        rig.Driver.Advance(0.6f);
        var popup = rig.Context.Popups.GetPopup<KeysPopup>()!;
        string keysLine = rig.Context.Localizer.Translate(Terms.Game.Keys).Replace('\u00a0', ' ');

        foreach (string action in (string[])[Terms.Keys.Arrows, Terms.Keys.Note, Terms.Keys.Undo])
        {
            int row = KeysPopup.Rows.ToList().FindIndex(r => r.Term == action);
            var key = popup.Object.FindActive("row-" + row)!.FindChild("key")!.GetComponent<Engine.UI.Text>()!;
            Assert.Contains(key.Value, keysLine, StringComparison.OrdinalIgnoreCase);
        }
    }
}
