namespace Vostrel;

/// <summary>The catalogue of categories read from the content folder at start (see <see cref="CatalogueLoader"/>).</summary>
public sealed class ContentData
{
    /// <summary>The catalogue file, relative to the content folder.</summary>
    public const string FilePath = "catalogue.json";

    /// <summary>Every category in display order. The first also provides the tutorial puzzle.</summary>
    public List<GameCategoryData> GameCategories = [];
}
