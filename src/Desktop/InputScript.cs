using System.Globalization;
using System.Numerics;
using Vostrel.Engine.Input;

namespace Vostrel.Desktop;

/// <summary>One step of a scripted run.</summary>
public abstract record ScriptStep(int Line);

public sealed record WaitStep(int Line, float Seconds) : ScriptStep(Line);

/// <summary>What a <see cref="WaitUntilStep"/> waits for.</summary>
public enum WaitCondition
{
    /// <summary>The element named by the step's subject is shown whole and a tap would reach it: no screen or popup is coming or going.</summary>
    Element,
    /// <summary>Nothing moves: no tween, no timed routine, no load, no screen or popup transition.</summary>
    Still,
    /// <summary>The screen named by the step's subject is the current one.</summary>
    Screen,
    /// <summary>The popup named by the step's subject is open.</summary>
    Popup,
    /// <summary>The game is laid out for a window of the step's subject's size (WIDTHxHEIGHT).</summary>
    Window,
}

/// <summary>Holds the following steps back until <see cref="Condition"/> holds; after <see cref="PatienceSeconds"/> of real time the script fails.</summary>
public sealed record WaitUntilStep(int Line, WaitCondition Condition, string Subject, float PatienceSeconds) : ScriptStep(Line)
{
    public const float DefaultPatienceSeconds = 60f;

    /// <summary>The condition as a script writes it, for messages.</summary>
    public string Describe() => Condition switch
    {
        WaitCondition.Still => "still",
        WaitCondition.Element => Subject,
        _ => $"{Condition.ToString().ToLowerInvariant()} {Subject}",
    };
}

/// <summary>A tap at a point of the design canvas, or on the element called <see cref="ElementName"/>.</summary>
public sealed record TapStep(int Line, Vector2? CanvasPosition, string? ElementName) : ScriptStep(Line);

/// <summary>Puts the system's pointer over the element called <see cref="ElementName"/>; the script taps nothing.</summary>
public sealed record PointStep(int Line, string ElementName) : ScriptStep(Line);

public sealed record KeyStep(int Line, KeyPress Press) : ScriptStep(Line);

public sealed record TypeStep(int Line, string Text) : ScriptStep(Line);

/// <summary>Puts <see cref="Text"/> on the clipboard and presses Ctrl+V.</summary>
public sealed record PasteStep(int Line, string Text) : ScriptStep(Line);

/// <summary>Drops the file at <see cref="Path"/> on the window.</summary>
public sealed record ImportStep(int Line, string Path) : ScriptStep(Line);

public sealed record ScreenshotStep(int Line, string Path) : ScriptStep(Line);

public sealed record QuitStep(int Line) : ScriptStep(Line);

/// <summary>Writes what the player sees, as JSON, to <see cref="Path"/>.</summary>
public sealed record DumpStep(int Line, string Path) : ScriptStep(Line);

/// <summary>
/// Writes the frames drawn since the window last changed size to <see cref="Path"/>, then steps and
/// draws nothing while that file is there, so that the window can be read as the last frame left it.
/// </summary>
public sealed record HoldStep(int Line, string Path) : ScriptStep(Line);

/// <summary>Reads the line format documented in the program's help text.</summary>
public static class InputScript
{
    /// <summary>The steps of <paramref name="text"/>; on failure <paramref name="error"/> names the line and the fault.</summary>
    public static bool TryParse(string text, string sourceName, out List<ScriptStep> steps, out string? error)
    {
        steps = [];
        error = null;
        var lines = text.Split('\n');
        for (int index = 0; index < lines.Length; index++)
        {
            int line = index + 1;
            string content = lines[index].Trim();
            if (content.Length == 0 || content.StartsWith('#'))
                continue;
            int space = content.IndexOfAny([' ', '\t']);
            string command = space < 0 ? content : content[..space];
            string rest = space < 0 ? "" : content[(space + 1)..].Trim();
            string[] words = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            ScriptStep? step = command.ToLowerInvariant() switch
            {
                "wait" => ParseWait(line, words),
                "tap" => ParseTap(line, words),
                "point" when words.Length == 1 => new PointStep(line, words[0]),
                "key" => ParseKey(line, words),
                "type" when rest.Length > 0 => new TypeStep(line, rest),
                "paste" when rest.Length > 0 => new PasteStep(line, rest),
                "import" when rest.Length > 0 => new ImportStep(line, rest),
                "screenshot" when rest.Length > 0 => new ScreenshotStep(line, rest),
                "dump" when rest.Length > 0 => new DumpStep(line, rest),
                "hold" when rest.Length > 0 => new HoldStep(line, rest),
                "quit" when words.Length == 0 => new QuitStep(line),
                _ => null,
            };
            if (step == null)
            {
                error = $"{sourceName}:{line}: cannot read '{content}'";
                return false;
            }
            steps.Add(step);
        }
        return true;
    }

    private static ScriptStep? ParseWait(int line, string[] words)
    {
        if (words.Length == 1)
            return TryNumber(words[0], out float seconds) && seconds >= 0 ? new WaitStep(line, seconds) : null;
        if (words.Length == 0 || !words[0].Equals("until", StringComparison.OrdinalIgnoreCase))
            return null;
        float patience = WaitUntilStep.DefaultPatienceSeconds;
        var condition = words[1..];
        if (condition.Length >= 2 && condition[^2].Equals("within", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryNumber(condition[^1], out patience) || patience <= 0)
                return null;
            condition = condition[..^2];
        }
        return condition switch
        {
            [var still] when still.Equals("still", StringComparison.OrdinalIgnoreCase) => new WaitUntilStep(line, WaitCondition.Still, "", patience),
            [var kind, var id] when kind.Equals("screen", StringComparison.OrdinalIgnoreCase) && IsName<ScreenNames>(id) =>
                new WaitUntilStep(line, WaitCondition.Screen, id, patience),
            [var kind, var id] when kind.Equals("popup", StringComparison.OrdinalIgnoreCase) && IsName<PopupNames>(id) =>
                new WaitUntilStep(line, WaitCondition.Popup, id, patience),
            [var kind, var size] when kind.Equals("window", StringComparison.OrdinalIgnoreCase) && CommandLineOptions.TryParseWindowSize(size, out _, out _) =>
                new WaitUntilStep(line, WaitCondition.Window, size.ToLowerInvariant(), patience),
            [var name] when !TryNumber(name, out _) && !IsKeyword(name) => new WaitUntilStep(line, WaitCondition.Element, name, patience),
            _ => null,
        };
    }

    // "screen", "popup" and "window" alone are a condition with its subject left out, not an element.
    private static bool IsKeyword(string word) =>
        word.Equals("screen", StringComparison.OrdinalIgnoreCase) || word.Equals("popup", StringComparison.OrdinalIgnoreCase)
        || word.Equals("window", StringComparison.OrdinalIgnoreCase);

    private static bool IsName<T>(string word) where T : struct, Enum =>
        Enum.TryParse(word, ignoreCase: true, out T value) && Enum.IsDefined(value) && !int.TryParse(word, out _);

    private static TapStep? ParseTap(int line, string[] words)
    {
        if (words.Length == 2 && TryNumber(words[0], out float x) && TryNumber(words[1], out float y))
            return new TapStep(line, new Vector2(x, y), null);
        if (words.Length == 1 && !TryNumber(words[0], out _))
            return new TapStep(line, null, words[0]);
        return null;
    }

    private static KeyStep? ParseKey(int line, string[] words)
    {
        if (words.Length == 0 || !TryKey(words[0], out Key key))
            return null;
        var modifiers = KeyModifiers.None;
        foreach (string word in words.Skip(1))
        {
            switch (word.ToLowerInvariant())
            {
                case "ctrl" or "control": modifiers |= KeyModifiers.Control; break;
                case "shift": modifiers |= KeyModifiers.Shift; break;
                case "alt": modifiers |= KeyModifiers.Alt; break;
                default: return null;
            }
        }
        return new KeyStep(line, new KeyPress(key, modifiers));
    }

    private static bool TryKey(string word, out Key key)
    {
        if (word.Length == 1 && word[0] is >= '0' and <= '9')
        {
            key = Key.D0 + (word[0] - '0');
            return true;
        }
        return Enum.TryParse(word, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    private static bool TryNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
