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

            key Escape
            key z ctrl shift
            key 7
            type Привет world
            screenshot out/shot.png
            dump out/state.json
            quit
            """;
        Assert.True(InputScript.TryParse(text, "s.txt", out var steps, out var error), error);
        Assert.Equal<ScriptStep>(
        [
            new WaitStep(2, 0.5f),
            new TapStep(3, new Vector2(540, 960.5f), null),
            new TapStep(4, null, "SettingsButton"),
            new KeyStep(6, new KeyPress(Key.Escape)),
            new KeyStep(7, new KeyPress(Key.Z, KeyModifiers.Control | KeyModifiers.Shift)),
            new KeyStep(8, new KeyPress(Key.D7)),
            new TypeStep(9, "Привет world"),
            new ScreenshotStep(10, "out/shot.png"),
            new DumpStep(11, "out/state.json"),
            new QuitStep(12),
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
    [InlineData("quit now", 1)]
    [InlineData("dump", 1)]
    [InlineData("wait 1\n\n# fine so far\njump 3", 4)]
    public void A_bad_line_is_named_in_the_error(string text, int line)
    {
        Assert.False(InputScript.TryParse(text, "s.txt", out _, out var error));
        Assert.StartsWith($"s.txt:{line}: ", error);
    }

    [Fact]
    public void A_tap_presses_in_one_frame_and_releases_in_the_next_then_waits_hold_the_rest()
    {
        Assert.True(InputScript.TryParse("tap 100 200\nwait 1\nkey Enter\nquit", "s", out var steps, out _));
        var player = new ScriptPlayer(steps, _ => null);
        Func<Vector2, Vector2> half = p => p / 2;

        var first = Frame(player, 0.0, half);
        Assert.True(first.PointerPressed && first.PointerHeld);
        Assert.Equal(new Vector2(50, 100), first.PointerPosition);
        Assert.Equal(0, player.SecondsUntilNextStep(0.0));

        var second = Frame(player, 0.016, half);
        Assert.True(second.PointerReleased);
        Assert.False(second.PointerHeld || second.PointerPressed);

        var third = Frame(player, 0.032, half);   // starts the wait
        Assert.False(third.HasAnyInput);
        Assert.Equal(0.5, player.SecondsUntilNextStep(0.532)!.Value, 6);
        Assert.False(Frame(player, 0.9, half).HasAnyInput);

        var last = Frame(player, 1.05, half);
        Assert.True(last.WasPressed(Key.Enter));
        Assert.True(player.QuitRequested);
        Assert.Null(player.SecondsUntilNextStep(1.05));
    }

    [Fact]
    public void A_tap_on_a_missing_element_stops_the_script_with_the_reason()
    {
        Assert.True(InputScript.TryParse("tap PlayButton\nquit", "s", out var steps, out _));
        var player = new ScriptPlayer(steps, name => name == "Other" ? Vector2.One : null);
        var input = Frame(player, 0, p => p);
        Assert.False(input.PointerPressed);
        Assert.Contains("'PlayButton'", player.Failure);
        Assert.False(player.QuitRequested);
    }

    private static InputState Frame(ScriptPlayer player, double now, Func<Vector2, Vector2> toWindow)
    {
        var input = new InputState();
        player.Apply(now, input, toWindow);
        return input;
    }
}
