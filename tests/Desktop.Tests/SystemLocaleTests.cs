namespace Vostrel.Desktop.Tests;

public class SystemLocaleTests
{
    // LC_ALL, LC_MESSAGES, LANG as set in the session; null is unset.
    [Theory]
    [InlineData("fr_FR.UTF-8", "ru_RU.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8")]
    [InlineData(null, "ru_RU.UTF-8", "de_DE.UTF-8", "ru_RU.UTF-8")]
    [InlineData(null, null, "de_DE.UTF-8", "de_DE.UTF-8")]
    [InlineData("", "", "de_DE.UTF-8", "de_DE.UTF-8")] // set but empty counts as unset, as in the C library
    [InlineData("C", null, "de_DE.UTF-8", "C")]       // LC_ALL=C wins: the session asked for no language
    [InlineData(null, null, null, "")]
    public void The_locale_is_the_first_of_LC_ALL_LC_MESSAGES_and_LANG_that_is_set(string? all, string? messages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = "ja" };
        Assert.Equal(expected, SystemLocale.Name(name => environment.GetValueOrDefault(name)));
    }
}
