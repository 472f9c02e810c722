using Vostrel.Engine;
using static Vostrel.Desktop.Tests.PixelChecks;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The board in the real program's window, read back from screenshots: the tutorial's first step,
/// a 9 × 9 game with notes and a wrong number, and a 16 × 16 game. The board is found on the
/// picture by its border colour, so the checks hold at any layout of the panels around it.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class BoardWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly Theme Light = ThemeSettingsLoader.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ThemeSettings.AssetFilePath))).LightTheme;

    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-board-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    /// <summary>Kept in the test's output folder for a person to look at.</summary>
    private static string Shot(string name)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "board");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }

    [WindowFact]
    public void The_tutorial_starts_with_only_the_centre_box_shown_and_the_hand_pointing_at_its_middle_cell()
    {
        GameDataFolder.AcceptTerms(DataDir);
        Play("wait until skip-tutorial", "wait until still", $"screenshot {Shot("tutorial-first-step")}", "quit");

        var image = PngImage.Load(Shot("tutorial-first-step"));
        var board = Board.Find(image, 9);
        foreach (var (row, col) in new[] { (3, 3), (3, 4), (3, 5), (4, 3), (5, 5) })
            Assert.True(board.InkIn(row, col, Light.ClueTextColor) > 10, $"the centre box's clue in cell {row},{col} is drawn");
        foreach (var (row, col) in new[] { (0, 1), (0, 2), (1, 1), (4, 0), (4, 8), (8, 1) })
            Assert.True(board.InkIn(row, col, Light.ClueTextColor) == 0, $"the clue of cell {row},{col} is hidden");
        // The pointing hand's fingertip lies on the centre cell, the hand over the cell below with its
        // cuff at the bottom; the centre cell's own middle stays clear, as does the clue 1 below it.
        AssertColour(Light.DefaultColor, board.PixelAt(4, 4, 0.5f, 0.2f), "the centre cell above the fingertip");
        Assert.True(board.InkIn(5, 4, Palette.AccentBright) > 10, "the hand's cuff in the cell below the centre");
        Assert.True(board.InkIn(5, 4, Light.ClueTextColor) > 10, "the clue 1 beside the hand");
        AssertColour(Palette.Surface, image[270, 40], "the first tip's card above the board");
    }

    [WindowFact]
    public void A_nine_by_nine_game_draws_notes_in_their_slots_and_a_wrong_number_in_the_incorrect_colour()
    {
        GameDataFolder.AcceptTerms(DataDir);
        // The tutorial's puzzle, played as a normal game once skipped: (0,0) holds 2, (1,2) holds 9.
        Play("wait until skip-tutorial", "tap skip-tutorial", "wait until still", "tap cell-0-0", "key 3 shift", "key 5 shift",
            "tap cell-1-2", "key 4", "wait until still", $"screenshot {Shot("nine-notes-and-a-mistake")}", "quit");

        var board = Board.Find(PngImage.Load(Shot("nine-notes-and-a-mistake")), 9);
        Assert.True(board.InkIn(1, 2, Light.IncorrectTextColor) > 15, "the wrong 4 is drawn in the incorrect colour");
        Assert.Equal(0, board.InkIn(1, 2, Light.PlacedTextColor));
        Assert.True(board.DarkIn(0, 0, 2f / 3, 0f, 1f / 3) > 3, "note 3 in the top right slot");
        Assert.True(board.DarkIn(0, 0, 1f / 3, 1f / 3, 1f / 3) > 3, "note 5 in the middle slot");
        Assert.Equal(0, board.DarkIn(0, 0, 0f, 2f / 3, 1f / 3));
        Assert.Equal(0, board.DarkIn(0, 0, 0f, 0f, 1f / 3));
    }

    [WindowFact]
    public void The_selected_cell_wears_its_ring_and_a_repeated_number_its_corner_mark_on_both_cells()
    {
        GameDataFolder.AcceptTerms(DataDir);
        // The tutorial's puzzle once skipped: row 0 holds the clue 6 at (0,1); a 6 at (0,3) repeats it,
        // and a 4 at (1,2) is wrong (that cell holds 9).
        Play("wait until skip-tutorial", "tap skip-tutorial", "wait until still", "tap cell-1-2", "key 4", "tap cell-0-3", "key 6",
            "wait until still", $"screenshot {Shot("ring-and-conflicts")}", "quit");

        var board = Board.Find(PngImage.Load(Shot("ring-and-conflicts")), 9);
        // The ring runs along all four inner edges of the selected cell, and of no other.
        foreach (var (x, y, w, h, edge) in new[] { (0.2f, 0.02f, 0.6f, 0.1f, "top"), (0.2f, 0.88f, 0.6f, 0.1f, "bottom"), (0.02f, 0.2f, 0.1f, 0.6f, "left"), (0.88f, 0.2f, 0.1f, 0.6f, "right") })
        {
            Assert.True(board.CountIn(0, 3, x, y, w, h, Light.SelectionMarkColor) > 10, $"the ring's {edge} side");
            Assert.Equal(0, board.CountIn(0, 2, x, y, w, h, Light.SelectionMarkColor));
        }
        // The corner triangle on both 6s, none on the wrong 4 that repeats nothing in its row, column or box.
        Assert.True(board.CountIn(0, 1, 0.75f, 0.02f, 0.23f, 0.15f, Light.ConflictMarkColor) > 10, "the clue 6's corner mark");
        Assert.True(board.CountIn(0, 3, 0.75f, 0.02f, 0.23f, 0.15f, Light.ConflictMarkColor) > 10, "the repeated 6's corner mark");
        Assert.Equal(0, board.CountIn(0, 1, 0.02f, 0.75f, 0.23f, 0.23f, Light.ConflictMarkColor));
        Assert.Equal(0, board.CountIn(1, 2, 0.75f, 0.02f, 0.23f, 0.15f, Light.ConflictMarkColor));
        Assert.True(board.CountIn(1, 2, 0.25f, 0.72f, 0.5f, 0.2f, Light.MistakeMarkColor) > 10, "the bar under the wrong 4");
    }

    [WindowFact]
    public void A_sixteen_by_sixteen_game_draws_five_box_borders_and_twelve_grid_lines_across()
    {
        GameDataFolder.ReturningPlayer(DataDir);
        Play("wait until new-game", "tap new-game", "wait until play-Giant", "tap play-Giant", "wait until still", $"screenshot {Shot("sixteen")}", "quit");

        var image = PngImage.Load(Shot("sixteen"));
        var board = Board.Find(image, 16);
        var (borders, grids) = board.LinesAcross(row: 3);
        Assert.Equal((5, 12), (borders, grids));
        Assert.True(board.Right - board.Left > image.Width * 0.9, "the board fills the width");
    }

    // The digit's height on the screen, in the game's real font: what the zoom of notes mode is for.
    [WindowFact]
    public void In_notes_mode_a_sixteen_by_sixteen_note_stands_at_least_nine_pixels_tall_in_the_smallest_window()
    {
        GameDataFolder.ReturningPlayer(DataDir);
        PlayIn("360x640", "wait until new-game", "tap new-game", "wait until play-Giant", "tap play-Giant", "wait until still", "quit");
        // A blank cell of the puzzle given and a note no number in its row, column or box rules out, so it is drawn plain.
        var level = new LevelData(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(DataDir, LevelData.CommonSaveId + ".sav")))!);
        var (row, col, note) = PlainNote(level);

        PlayIn("360x640", "wait until continue", "tap continue", "wait until still", $"tap cell-{row}-{col}", "key N", $"key {note}",
            "wait until still", $"screenshot {Shot("sixteen-notes-small-window")}", "quit");

        var image = PngImage.Load(Shot("sixteen-notes-small-window"));
        // The selected cell is found by its ring, the one thing drawn in that colour.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (IsNear(image[x, y], Light.SelectionMarkColor))
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
        Assert.True(right - left > 40, $"the selected cell is {right - left} px wide: the board did not zoom in");
        int inkTop = int.MaxValue, inkBottom = -1;
        for (int y = top; y <= bottom; y++)
            for (int x = left; x <= right; x++)
                if (image[x, y].R + image[x, y].G + image[x, y].B < 3 * 160 && !IsNear(image[x, y], Light.SelectionMarkColor) && image[x, y].B < 200)
                    (inkTop, inkBottom) = (Math.Min(inkTop, y), Math.Max(inkBottom, y));
        Assert.True(inkBottom - inkTop + 1 >= 9, $"the note is {inkBottom - inkTop + 1} px tall");
    }

    private static (int Row, int Col, int Note) PlainNote(LevelData level)
    {
        for (int r = 0; r < level.BoardSize; r++)
            for (int c = 0; c < level.BoardSize; c++)
            {
                if (level.GetCellType(r, c) != LevelData.CellType.Blank)
                    continue;
                for (int note = 1; note <= 9; note++)
                {
                    bool seen = false;
                    for (int i = 0; i < level.BoardSize && !seen; i++)
                    {
                        int boxRow = r / level.BoxRows * level.BoxRows + i / level.BoxColumns, boxCol = c / level.BoxColumns * level.BoxColumns + i % level.BoxColumns;
                        seen = level.GetNumber(r, i) == note || level.GetNumber(i, c) == note || level.GetNumber(boxRow, boxCol) == note;
                    }
                    if (!seen)
                        return (r, c, note);
                }
            }
        throw new InvalidOperationException("No blank cell takes a plain note.");
    }

    private static bool IsNear((byte R, byte G, byte B, byte A) p, Color colour) =>
        Math.Abs(p.R - colour.R * 255) < 30 && Math.Abs(p.G - colour.G * 255) < 30 && Math.Abs(p.B - colour.B * 255) < 30;

    private void Play(params string[] steps) => PlayIn(null, steps);

    private void PlayIn(string? window, params string[] steps)
    {
        string script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, steps);
        string[] args = window == null ? ["--no-ads", "--script", script] : ["--no-ads", "--window", window, "--script", script];
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, args);
        var exit = game.WaitForExit(Patience);
        Assert.True(exit == 0, $"exit {exit?.ToString() ?? "none (still running)"}: {game.Errors}");
    }

    /// <summary>The board on a screenshot: its outer border found by colour, split into equal cells.</summary>
    private sealed record Board(PngImage Image, int Size, int Left, int Top, int Right, int Bottom)
    {
        public static Board Find(PngImage image, int size)
        {
            // Across the middle of the picture to the left and right border, then along the left border to its ends.
            int middleY = image.Height / 2;
            int left = Scan(image, x => (x, middleY), 0, image.Width, run: 1);
            int right = Scan(image, x => (x, middleY), image.Width - 1, -1, run: 1);
            int top = Scan(image, y => (left + 1, y), 0, image.Height, run: 20);
            int bottom = Scan(image, y => (left + 1, y), image.Height - 1, -1, run: 20);
            return new Board(image, size, left, top, right, bottom);
        }

        private float CellWidth => (Right - Left + 1f) / Size;
        private float CellHeight => (Bottom - Top + 1f) / Size;

        /// <summary>Pixels of the cell's inside near <paramref name="colour"/> (the cell's lines left out).</summary>
        public int InkIn(int row, int col, Color colour) => Count(row, col, 0.1f, 0.1f, 0.8f, 0.8f, p => Near(p, colour, 40));

        /// <summary>Pixels near <paramref name="colour"/> in a part of the cell given as fractions of its size.</summary>
        public int CountIn(int row, int col, float x, float y, float width, float height, Color colour) =>
            Count(row, col, x, y, width, height, p => Near(p, colour, 30));

        /// <summary>Dark pixels (text of any dark colour) in a part of the cell given as fractions of its size.</summary>
        public int DarkIn(int row, int col, float x, float y, float part) =>
            Count(row, col, x + 0.07f, y + 0.07f, part - 0.14f, part - 0.14f, p => p.R + p.G + p.B < 3 * 170);

        public (byte R, byte G, byte B, byte A) PixelAt(int row, int col, float x, float y) =>
            Image[(int)(Left + (col + x) * CellWidth), (int)(Top + (row + y) * CellHeight)];

        /// <summary>How many box borders and thin grid lines a line just below the top of a row crosses.</summary>
        public (int Borders, int Grids) LinesAcross(int row)
        {
            int y = (int)(Top + (row + 0.08f) * CellHeight);
            int borders = 0, grids = 0;
            bool inBorder = false, inGrid = false;
            for (int x = Left; x <= Right; x++)
            {
                var p = Image[x, y];
                bool border = Near(p, Light.BorderLineColor, 40), grid = !border && Near(p, Light.GridLineColor, 20);
                if (border && !inBorder)
                    borders++;
                if (grid && !inGrid)
                    grids++;
                (inBorder, inGrid) = (border, grid);
            }
            return (borders, grids);
        }

        private int Count(int row, int col, float x, float y, float width, float height, Func<(byte R, byte G, byte B, byte A), bool> test)
        {
            int left = (int)(Left + (col + x) * CellWidth), top = (int)(Top + (row + y) * CellHeight);
            int right = (int)(left + width * CellWidth), bottom = (int)(top + height * CellHeight);
            int count = 0;
            for (int py = top; py < bottom; py++)
                for (int px = left; px < right; px++)
                    if (test(Image[px, py]))
                        count++;
            return count;
        }

        // The first pixel from one end of a line that starts <paramref name="run"/> pixels of the border colour in a row.
        private static int Scan(PngImage image, Func<int, (int X, int Y)> at, int from, int to, int run)
        {
            int step = to > from ? 1 : -1, found = 0;
            for (int i = from; i != to; i += step)
            {
                var (x, y) = at(i);
                found = Near(image[x, y], Light.BorderLineColor, 30) ? found + 1 : 0;
                if (found == run)
                    return i - step * (run - 1);
            }
            throw new InvalidOperationException("No board border on the screenshot.");
        }

        private static bool Near((byte R, byte G, byte B, byte A) p, Color colour, int tolerance) =>
            Math.Abs(p.R - colour.R * 255) < tolerance && Math.Abs(p.G - colour.G * 255) < tolerance && Math.Abs(p.B - colour.B * 255) < tolerance;
    }
}
