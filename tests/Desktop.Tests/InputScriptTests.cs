/*
 * Checks the input script language without a window: first how text becomes steps, then how a
 * ScriptPlayer turns those steps into input, frame by frame. Time is a plain number handed to the
 * player, so waits are tested without sleeping. Each call of Frame is one frame with an empty
 * InputState, and FakeTarget stands for the game, answering where elements are and whether a
 * condition holds. Between frames the tests also ask how long the player could sleep before its
 * next step.
 */
using System.Numerics;
using Vostrel.Desktop;
using Vostrel.Engine.Input;

namespace Vostrel.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void Every_step_kind_is_read_with_its_line()
    {
        const string text = """
            # open the settings and go back
            wait 0.5
            tap 540 960.5
            tap SettingsButton
            point SettingsButton
            key Escape
            key z ctrl shift
            key 7
            type Привет world
            screenshot out/shot.png
            dump out/state.json
            paste 53..7.... 6..195...
            import puzzles/a grid.txt
            hold out/held.json
            quit
            """;
        Assert.True(InputScript.TryParse(text, "s.txt", out var steps, out var error), error);
        Assert.Equal<ScriptStep>(
        [
            new WaitStep(2, 0.5f),
            new TapStep(3, new Vector2(540, 960.5f), null),
            new TapStep(4, null, "SettingsButton"),
            new PointStep(5, "SettingsButton"),
            new KeyStep(6, new KeyPress(Key.Escape)),
            new KeyStep(7, new KeyPress(Key.Z, KeyModifiers.Control | KeyModifiers.Shift)),
            new KeyStep(8, new KeyPress(Key.D7)),
            new TypeStep(9, "Привет world"),
            new ScreenshotStep(10, "out/shot.png"),
            new DumpStep(11, "out/state.json"),
            new PasteStep(12, "53..7.... 6..195..."),
            new ImportStep(13, "puzzles/a grid.txt"),
            new HoldStep(14, "out/held.json"),
            new QuitStep(15),
        ], steps);
    }

    [Theory]
    [InlineData("wait", 1)]
    [InlineData("wait -1", 1)]
    [InlineData("wait soon", 1)]
    [InlineData("tap 1 2 3", 1)]
    [InlineData("tap", 1)]
    [InlineData("key", 1)]
    [InlineData("key Hyper", 1)]
    [InlineData("key A meta", 1)]
    [InlineData("type", 1)]
    [InlineData("paste", 1)]
    [InlineData("import", 1)]
    [InlineData("quit now", 1)]
    [InlineData("dump", 1)]
    [InlineData("hold", 1)]
    [InlineData("point", 1)]
    [InlineData("point a b", 1)]
    [InlineData("wait 1\n\n# fine so far\njump 3", 4)]
    public void A_bad_line_is_named_in_the_error(string text, int line)
    {
        Assert.False(InputScript.TryParse(text, "s.txt", out _, out var error));
        Assert.StartsWith($"s.txt:{line}: ", error);
    }

    [Fact]
    public void A_tap_presses_in_one_frame_and_releases_in_the_next_then_waits_hold_the_rest()
    {
        // The halving function stands for a window at half the script's scale, so the tap at (100,
        // 200) must arrive at (50, 100).
        Assert.True(InputScript.TryParse("tap 100 200\nwait 1\nkey Enter\nquit", "s", out var steps, out _));
        var player = new ScriptPlayer(steps, new FakeTarget());
        Func<Vector2, Vector2> half = p => p / 2;

        var first = Frame(player, 0.0, half);
        Assert.True(first.PointerPressed && first.PointerHeld);
        Assert.Equal(new Vector2(50, 100), first.PointerPosition);
        // Zero means the next frame is due at once, because the release is still to come.
        Assert.Equal(0, player.SecondsUntilNextStep(0.0));

        var second = Frame(player, 0.016, half);
        Assert.True(second.PointerReleased);
        Assert.False(second.PointerHeld || second.PointerPressed);

        // The one-second wait counts from this frame, not from the tap, and so ends at 1.032. At
        // 0.532 that leaves 0.5 s, and the frame at 0.9 is still too early.
        var third = Frame(player, 0.032, half);   // starts the wait
        Assert.False(third.HasAnyInput);
        Assert.Equal(0.5, player.SecondsUntilNextStep(0.532)!.Value, 6);
        Assert.False(Frame(player, 0.9, half).HasAnyInput);

        // At 1.05 the wait is over, and the key and the quit are both taken in this one frame.
        // Null afterwards says that no step is left to wake up for.
        var last = Frame(player, 1.05, half);
        Assert.True(last.WasPressed(Key.Enter));
        Assert.True(player.QuitRequested);
        Assert.Null(player.SecondsUntilNextStep(1.05));
    }

    [Fact]
    public void A_tap_on_a_missing_element_stops_the_script_with_the_reason()
    {
        Assert.True(InputScript.TryParse("tap PlayButton\nquit", "s", out var steps, out _));
        // The target knows an element, but not the one asked for, so Locate returns null. The
        // failure must name the missing element, and the quit on the next line must not be
        // reached.
        var player = new ScriptPlayer(steps, new FakeTarget { Elements = { ["Other"] = Vector2.One } });
        var input = Frame(player, 0, p => p);
        Assert.False(input.PointerPressed);
        Assert.Contains("'PlayButton'", player.Failure);
        Assert.False(player.QuitRequested);
    }

    /// <summary>
    /// Without "within" the patience is 60 seconds. In "within within 3" the first word is the
    /// element's name and the second starts the patience. Keywords are read in any case, and
    /// "1280X720" is stored with a small x.
    /// </summary>
    [Theory]
    [InlineData("wait until still", WaitCondition.Still, "", 60f)]
    [InlineData("wait until new-game", WaitCondition.Element, "new-game", 60f)]
    [InlineData("wait UNTIL screen game within 2.5", WaitCondition.Screen, "game", 2.5f)]
    [InlineData("wait until popup Settings", WaitCondition.Popup, "Settings", 60f)]
    [InlineData("wait until within within 3", WaitCondition.Element, "within", 3f)]
    [InlineData("wait until window 1280X720", WaitCondition.Window, "1280x720", 60f)]
    public void A_wait_until_names_its_condition_and_its_patience(string text, WaitCondition condition, string subject, float patience)
    {
        Assert.True(InputScript.TryParse(text, "s", out var steps, out var error), error);
        Assert.Equal(new WaitUntilStep(1, condition, subject, patience), Assert.Single(steps));
    }

    /// <summary>
    /// These are refused when the script is read, before anything runs: an unknown screen name, a
    /// screen or element given as a bare number, a window size of 10x10, and a patience of zero.
    /// </summary>
    [Theory]
    [InlineData("wait until")]
    [InlineData("wait until 3")]
    [InlineData("wait until still now")]
    [InlineData("wait until screen Nowhere")]
    [InlineData("wait until screen 1")]
    [InlineData("wait until popup")]
    [InlineData("wait until window")]
    [InlineData("wait until window 10x10")]
    [InlineData("wait until window wide")]
    [InlineData("wait until new-game within")]
    [InlineData("wait until new-game within 0")]
    [InlineData("wait until new-game within soon")]
    [InlineData("wait while still")]
    public void A_wait_until_that_cannot_be_read_is_a_bad_line(string text) =>
        Assert.False(InputScript.TryParse(text, "s", out _, out _));

    [Fact]
    public void A_wait_until_holds_the_rest_back_until_its_condition_holds_after_the_frame_that_took_the_steps_before()
    {
        Assert.True(InputScript.TryParse("key Escape\nwait until still\nkey Enter", "s", out var steps, out _));
        // Still is true from the start, so a player that asked too early would go straight on to
        // Enter. Asked staying at 0 after the first frame shows that it did not ask.
        var target = new FakeTarget { Still = true };
        var player = new ScriptPlayer(steps, target);

        // The key and the wait are taken together; the condition is not asked before the key's frame.
        Assert.True(Frame(player, 0.0, p => p).WasPressed(Key.Escape));
        Assert.Equal(0, target.Asked);
        target.Still = false;
        Assert.False(Frame(player, 0.1, p => p).HasAnyInput);
        // While a condition does not hold, the player wants another look after 0.05 s, since it
        // can't know when the answer will change.
        Assert.Equal(0.05, player.SecondsUntilNextStep(0.1)!.Value, 6);
        target.Still = true;
        Assert.True(Frame(player, 0.2, p => p).WasPressed(Key.Enter));
        Assert.Null(player.Failure);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void A_condition_that_never_holds_fails_the_script_at_its_patience_naming_the_line()
    {
        Assert.True(InputScript.TryParse("wait 1\nwait until results within 2\nquit", "s", out var steps, out _));
        var player = new ScriptPlayer(steps, new FakeTarget());
        Frame(player, 0.0, p => p);
        // The first wait ends here, so the patience of 2 s runs from 1.0 to 3.0, not from the
        // script's start. At 2.9 the script is still alive, and at 3.0 it fails.
        Frame(player, 1.0, p => p);   // starts the wait until
        Frame(player, 2.9, p => p);
        Assert.Null(player.Failure);
        Assert.Equal(0.05, player.SecondsUntilNextStep(2.9)!.Value, 6);
        Frame(player, 3.0, p => p);
        Assert.Equal("line 2: waited 2 s until results, and it did not happen", player.Failure);
        Assert.False(player.QuitRequested);
        // A failed script asks for no further frame, and its quit step is not carried out.
        Assert.Null(player.SecondsUntilNextStep(3.0));
    }

    /// <summary>
    /// A target set by hand: tests change Still and Elements between frames. Only the Still and
    /// Element conditions can hold here; the others answer false.
    /// </summary>
    private sealed class FakeTarget : IScriptTarget
    {
        public Dictionary<string, Vector2> Elements { get; } = [];
        public bool Still { get; set; }
        public int Asked { get; private set; }

        public Vector2? Locate(string name) => Elements.TryGetValue(name, out var at) ? at : null;

        /// <summary>
        /// Asked counts each question, whatever the answer, so a test can prove that none was put.
        /// </summary>
        public bool Holds(WaitUntilStep step)
        {
            Asked++;
            return step.Condition switch
            {
                WaitCondition.Still => Still,
                WaitCondition.Element => Elements.ContainsKey(step.Subject),
                _ => false,
            };
        }
    }

    private static InputState Frame(ScriptPlayer player, double now, Func<Vector2, Vector2> toWindow)
    {
        // A new state for each frame keeps presses and releases of an earlier frame out of the
        // checks.
        var input = new InputState();
        player.Apply(now, input, toWindow);
        return input;
    }
}
