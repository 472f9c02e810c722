using System.Globalization;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;

namespace Vostrel.Tests.themes;

/// <summary>The content/ folder copied beside the test binaries.</summary>
internal static class ShippedContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Read(string file) => File.ReadAllText(Path.Combine(Folder, file));

    public static Dictionary<string, TranslationTable> Translations() =>
        TranslationLoader.LoadFolder(Path.Combine(Folder, ServiceSetup.TranslationsFolder));

    /// <summary>A localizer over the shipped translations for a machine of the given culture.</summary>
    public static Localizer Localizer(string culture) => new(Translations(), CultureInfo.GetCultureInfo(culture));

    public static ThemeSettings Themes() => ThemeSettingsLoader.LoadFile(Folder, new PixelPictureFactory());
}
