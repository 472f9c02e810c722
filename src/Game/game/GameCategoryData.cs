using Vostrel.Engine.Content;

namespace Vostrel;

/// <summary>One category (difficulty) of the catalogue with its puzzles, and the player's statistics for it.</summary>
public sealed class GameCategoryData
{
    /// <summary>Unique id, ignoring case; stored in each level's category id and in the statistics' save id.</summary>
    public string Id = "changethis";

    /// <summary>Translation term of the category's name.</summary>
    public string NameTerm = "";

    /// <summary>True for the category that holds the daily puzzles, one per day of the year.</summary>
    public bool IsDailyPuzzle;

    /// <summary>True for the category of the player's own puzzles (<see cref="ImportedPuzzles"/>): made by the game, not listed in the catalogue.</summary>
    public bool IsImported;

    /// <summary>Offered in the new-game list: every category but the daily and the imported puzzles.</summary>
    public bool OffersNewGames => !IsDailyPuzzle && !IsImported;

    /// <summary>Umbrellas earned for completing one of its puzzles.</summary>
    public int RewardAmount = 1;

    /// <summary>Board width as described in the catalogue; play takes the geometry from each puzzle file.</summary>
    public int BoardWidth = 9;

    /// <summary>Board height as described in the catalogue.</summary>
    public int BoardHeight = 9;

    /// <summary>Folder of its puzzle files in the content folder, for the maintainer; not read at run time.</summary>
    public string Path = "";

    /// <summary>The puzzles in a fixed order; a puzzle's position here is its level index.</summary>
    public List<TextAsset> Levels = [];

    /// <summary>The player's statistics, filled from the save at start.</summary>
    public GameCategorySave Progress = new();

    /// <summary>The category's name in the player's language.</summary>
    public string GetName(LocalizationController localization) => localization.GetTranslation(NameTerm);
}
