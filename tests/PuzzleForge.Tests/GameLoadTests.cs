/*
 * Checks that shipped levels mean the same to the game as to the puzzle tool. The catalogue is
 * read once into Categories, which both tests share, and Load turns a level path into the game's
 * LevelData. The first test parses the same text with ForgeFile and compares the two cell by cell,
 * then plays the solution in; the second checks the cells listed in ContentPlan.TutorialCells.
 */
using PuzzleForge.Content;
using Vostrel;
using Vostrel.Engine.Content;
using ForgeFile = PuzzleForge.PuzzleFile;

namespace PuzzleForge.Tests;

/// <summary>Every shipped puzzle read by the game's own level model, as a player would get it.</summary>
public class GameLoadTests
{
    private static readonly IReadOnlyList<CatalogueCategory> Categories =
        Catalogue.Read(Path.Combine(Fixtures.ContentRoot, ContentPlan.CatalogueFile));

    private static LevelData Load(CatalogueCategory category, string level) =>
        new(new TextAsset(Path.GetFileNameWithoutExtension(level), File.ReadAllText(Path.Combine(Fixtures.ContentRoot, level))),
            0, category.Id);

    [Fact]
    public void EveryShippedPuzzleLoadsWithItsCluesAndIsSolvedByItsSolution()
    {
        foreach (var category in Categories)
            foreach (string level in category.Levels)
            {
                var data = Load(category, level);
                var file = ForgeFile.Parse(File.ReadAllText(Path.Combine(Fixtures.ContentRoot, level)));
                int size = file.Geometry.Size;
                Assert.True(size == data.BoardSize && size == category.BoardWidth, level);
                // This has to come before the loop: it shows that the untouched board is unsolved,
                // so the later success is due to the numbers placed.
                Assert.False(data.CheckBoard(out _), level);
                for (int cell = 0; cell < size * size; cell++)
                {
                    int row = cell / size, col = cell % size;
                    bool clue = file.Clues[cell] != 0;
                    Assert.True(clue == (data.GetCellType(row, col) == LevelData.CellType.Clue), $"{level} ({row},{col})");
                    Assert.True(file.Solution[cell] == data.GetCorrectNumber(row, col), $"{level} ({row},{col})");
                    // Only blanks are filled, so the finished board also depends on the clues
                    // LevelData loaded itself.
                    if (!clue) data.SetPlacedNumber(row, col, file.Solution[cell]);
                }
                Assert.True(data.CheckBoard(out var counts), level);
                // A solved board holds each number once per row, so each count equals the size,
                // such as 9 on a 9 × 9 board.
                Assert.All(counts, n => Assert.Equal(size, n));
            }
    }

    [Fact]
    public void TutorialLevelAsTheGameSeesIt()
    {
        var level = Load(Categories[0], Categories[0].Levels[0]);
        Assert.Equal(9, level.BoardSize);
        foreach (var (row, col, number) in ContentPlan.TutorialCells)
        {
            Assert.Equal(LevelData.CellType.Blank, level.GetCellType(row, col));
            Assert.Equal(number, level.GetCorrectNumber(row, col));
        }
    }
}
