using System.Text;
using System.Text.Json;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// What the player sees, as JSON, for scripted runs: the current screen, the open popup, the
/// tutorial stage, the element with the keyboard's focus (null when none), the tip line's text while it shows, the pause, the background theme, dark mode and the running background effect
/// (null when none runs; and in the themes popup the state of
/// every theme shown), and on the game screen the category, every cell (its visible number or
/// null, its type and notes), the selection, notes mode, the clock and mistake texts, the hints and
/// the umbrellas and the puzzle's grade (its hardest technique), the next step while it is shown; then what the progress screens show (<see cref="ProgressScreensDump"/>).
/// </summary>
public static class GameStateDump
{
    public static string ToJson(Scene scene)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            Write(json, scene);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Write(Utf8JsonWriter json, Scene scene)
    {
        var screens = scene.Singletons.Get(typeof(ScreenController)) as ScreenController ?? scene.FindFirst<ScreenController>();
        var popups = scene.FindFirst<PopupController>();
        var tutorial = scene.FindFirst<TutorialController>();
        var game = scene.FindFirst<GameController>();
        var themes = scene.FindFirst<ThemeController>();

        json.WriteStartObject();
        json.WriteString("scene", scene.Name);
        WriteNameOrNull(json, "screen", screens?.CurrentScreenId?.ToString());
        json.WriteStartArray("popups");
        if (popups != null)
        {
            foreach (var popup in popups.Popups)
                if (popup.IsShowing)
                    json.WriteStringValue(popup.Id.ToString());
        }
        json.WriteEndArray();
        WriteNameOrNull(json, "tutorialStage", tutorial?.CurrentStage.ToString());
        WriteNameOrNull(json, "focus", scene.FindFirst<Engine.UI.FocusNavigator>()?.FocusedName);
        WriteNameOrNull(json, "tip", scene.FindFirst<TipControl>()?.TipText.Value);
        if (game != null)
            json.WriteBoolean("paused", game.IsPaused);
        if (themes != null)
            WriteThemes(json, themes, popups);
        if (scene.FindFirst<UIController>() is { } ui)
            WriteNameOrNull(json, "backgroundEffect", ui.RunningBackgroundVfx is var running and not VFXNames.None ? running.ToString() : null);
        if (game != null && screens?.CurrentScreenId == ScreenNames.Game && screens.GetScreen<GameScreen>() is { } screen)
            WriteGame(json, game, screen);
        if (popups?.Popups.OfType<NextStepPopup>().FirstOrDefault() is { IsShowing: true, Advice: { } advice } step)
            WriteNextStep(json, step, advice);
        ProgressScreensDump.Write(json, screens, popups);
        json.WriteEndObject();
    }

    private static void WriteThemes(Utf8JsonWriter json, ThemeController themes, PopupController? popups)
    {
        json.WriteString("backgroundTheme", themes.CurrentBackgroundTheme.Id);
        json.WriteBoolean("darkMode", themes.IsDarkThemeEnabled());
        if (popups == null)
            return;
        foreach (var popup in popups.Popups)
        {
            if (popup is not ThemesPopup { IsShowing: true } themesPopup)
                continue;
            json.WriteStartArray("themeItems");
            foreach (var (id, state) in themesPopup.DescribeItems())
            {
                json.WriteStartObject();
                json.WriteString("id", id);
                json.WriteString("state", state);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
    }

    private static void WriteGame(Utf8JsonWriter json, GameController game, GameScreen screen)
    {
        json.WriteStartObject("game");
        var board = screen.Board;
        var level = board.CurrentLevel;
        WriteNameOrNull(json, "category", level?.CategoryId);
        WriteNameOrNull(json, "grade", level == null ? null : game.Grades.HardestOf(level).ToString());
        json.WriteString("clock", screen.TimerText.Value);
        var mistakes = screen.MistakesParams;
        WriteNameOrNull(json, "mistakes", mistakes.Object.ActiveInHierarchy ? mistakes.GetComponent<Engine.UI.Text>()?.Value : null);
        json.WriteNumber("hints", game.GameSave.Hints);
        json.WriteNumber("umbrellas", game.GameSave.Umbrellas);
        json.WriteBoolean("notesMode", level?.NotesOn ?? false);
        if (board.HasSelection)
        {
            json.WriteStartObject("selection");
            json.WriteNumber("row", board.SelectedCellRow);
            json.WriteNumber("column", board.SelectedCellColumn);
            json.WriteEndObject();
        }
        else
        {
            json.WriteNull("selection");
        }
        json.WriteStartArray("cells");
        for (int row = 0; level != null && row < level.BoardSize; row++)
        {
            json.WriteStartArray();
            for (int col = 0; col < level.BoardSize; col++)
                WriteCell(json, level, board.GetBoardCell(row, col), row, col);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    // The number as the player sees it: none for an empty cell or one the tutorial still hides.
    private static void WriteCell(Utf8JsonWriter json, LevelData level, BoardCell cell, int row, int col)
    {
        json.WriteStartObject();
        int number = level.GetNumber(row, col);
        if (number > 0 && cell.NumberText.Color.A > 0f)
            json.WriteNumber("number", number);
        else
            json.WriteNull("number");
        json.WriteString("type", level.GetCellType(row, col).ToString());
        json.WriteStartArray("notes");
        foreach (var note in level.GetNotes(row, col))
            json.WriteNumberValue(note);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    // The step shown: its kind and technique, the words on the panel, and every cell marked on the board.
    private static void WriteNextStep(Utf8JsonWriter json, NextStepPopup popup, NextStepAdvice advice)
    {
        json.WriteStartObject("nextStep");
        json.WriteString("kind", advice.Kind.ToString());
        WriteNameOrNull(json, "technique", advice.Kind == NextStepKind.Step ? advice.Technique.ToString() : null);
        json.WriteString("title", popup.Title);
        json.WriteString("text", popup.Sentence);
        json.WriteStartArray("cells");
        var marked = new SortedSet<(int, int)>(advice.WrongCells);
        if (advice.Step is { } step)
            foreach (int cell in step.Cells)
                marked.Add((cell / advice.BoardSize, cell % advice.BoardSize));
        foreach (var (row, col, _) in advice.Eliminations)
            marked.Add((row, col));
        if (advice.Placement is { } placed)
            marked.Add((placed.Row, placed.Col));
        foreach (var (row, col) in marked)
        {
            json.WriteStartArray();
            json.WriteNumberValue(row);
            json.WriteNumberValue(col);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        if (advice.Placement is { } fill)
        {
            json.WriteStartObject("placement");
            json.WriteNumber("row", fill.Row);
            json.WriteNumber("column", fill.Col);
            json.WriteNumber("number", fill.Number);
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private static void WriteNameOrNull(Utf8JsonWriter json, string name, string? value)
    {
        if (value == null)
            json.WriteNull(name);
        else
            json.WriteString(name, value);
    }
}
