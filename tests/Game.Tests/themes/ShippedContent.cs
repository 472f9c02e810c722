using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;

namespace Vostrel.Tests.themes;

/// <summary>The content/ folder copied beside the test binaries.</summary>
internal static class ShippedContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Read(string file) => File.ReadAllText(Path.Combine(Folder, file));

    /// <summary>The shipped folder as the game reads it.</summary>
    public static ContentFolder Files => new(Folder, LocalFileSystem.Instance);

    public static Dictionary<string, TranslationTable> Translations() => TranslationFiles.Load(Files);

    /// <summary>A localizer over the shipped translations for a machine of the given culture.</summary>
    public static Localizer Localizer(string culture) => new(Translations(), culture);

    /// <summary>The shipped catalogue, read once (every puzzle file parsed) and copied per call, so that statistics never leak between tests.</summary>
    public static ContentData Catalogue()
    {
        var shipped = LoadedCatalogue.Value;
        return new ContentData
        {
            GameCategories = shipped.GameCategories.ConvertAll(c => new GameCategoryData
            {
                Id = c.Id, NameTerm = c.NameTerm, IsDailyPuzzle = c.IsDailyPuzzle, IsImported = c.IsImported, RewardAmount = c.RewardAmount,
                BoardWidth = c.BoardWidth, BoardHeight = c.BoardHeight, Path = c.Path, Levels = c.Levels,
            }),
        };
    }

    private static readonly Lazy<ContentData> LoadedCatalogue = new(() => CatalogueLoader.Load(Files));

    /// <summary>The shipped themes, their pictures painted as plain pixels.</summary>
    public static ThemeSettings Themes(IPictureFactory? pictures = null)
    {
        var themes = ThemeSettingsLoader.Parse(Read(ThemeSettings.AssetFilePath));
        themes.UsePictures(pictures ?? new PixelPictureFactory());
        return themes;
    }
}
