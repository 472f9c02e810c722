using System.Numerics;
using Vostrel.Engine.Rendering;
using Vostrel.Tests.services;

namespace Vostrel.Tests.ui;

/// <summary>
/// A window resized while something moves: once it has stopped, the picture is the one a game started
/// at the new size shows in the same state, nothing left where the old shape put it.
/// </summary>
public sealed class ResizeMidAnimationTests
{
    private static readonly Vector2 Portrait = new(540, 960);
    private static readonly Vector2 Landscape = new(1280, 720);

    // The steps that lead to the state, the last of them starting the animation the resize lands in.
    public static TheoryData<string> Animations => ["home to game", "game to home", "popup opening"];

    [Theory]
    [MemberData(nameof(Animations))]
    public void Resized_halfway_it_ends_as_a_fresh_start_at_the_new_size_shows_it(string animation)
    {
        foreach (var (from, to) in new[] { (Portrait, Landscape), (Landscape, Portrait) })
        {
            var expected = Picture(to, to, animation);
            var drawn = Picture(from, to, animation);
            AssertSamePicture(expected, drawn, $"'{animation}' resized from {from} to {to}");
        }
    }

    // The first frame drawn after a resize is already the picture of the new size: nothing of it is
    // laid out a frame late (a layout at the end of a frame, after the layout groups have run).
    public static TheoryData<string> StillScreens => ["home", "game", "game with a popup open", "game with the next step shown"];

    [Theory]
    [MemberData(nameof(StillScreens))]
    public void The_first_frame_after_a_resize_is_what_a_fresh_start_at_that_size_draws(string state)
    {
        foreach (var (from, to) in new[] { (Portrait, Landscape), (Landscape, Portrait), (Portrait, new Vector2(800, 700)), (new Vector2(1000, 700), Portrait) })
        {
            var expected = FirstFrame(to, to, state);
            var drawn = FirstFrame(from, to, state);
            AssertSamePicture(expected, drawn, $"the {state} screen resized from {from} to {to}");
        }
    }

    private static List<DrawCall> FirstFrame(Vector2 start, Vector2 end, string state)
    {
        using var rig = Start(start);
        var driver = rig.Driver;
        if (state != "home")
        {
            TapWhenShown(rig, MainMenuScreen.NewGameButtonName);
            TapWhenShown(rig, "play-Easy");
        }
        if (state == "game with a popup open")
            TapWhenShown(rig, "settings");
        if (state == "game with the next step shown")
        {
            driver.Step(60);
            driver.PressKey(Engine.Input.Key.H, Engine.Input.KeyModifiers.Shift);
        }
        driver.Step(60);
        if (state.EndsWith("next step shown", StringComparison.Ordinal))
            Assert.True(rig.Context.Popups.CurrentPopup is NextStepPopup { IsShowing: true }, "the next step is not shown");
        // The next step's cells keep pulsing: both runs are at the same frame of it.
        Assert.True(rig.Scene.IsSettled || state.EndsWith("next step shown", StringComparison.Ordinal), $"the {state} screen still moves");
        driver.Director.SetScreenSize(end);
        driver.Step();
        return [.. driver.Renderer.Calls];
    }

    private static InterfaceRig Start(Vector2 size)
    {
        var rig = new InterfaceRig();
        rig.SetTerms(accepted: true);
        rig.EndTutorial();
        // Nothing moves behind the screens, so that two runs draw the same background.
        new ThemeRepository(rig.Storage).ReduceMotion.Value = true;
        rig.Driver.Director.SetScreenSize(size);
        rig.Build(new FakeAdService());
        return rig;
    }

    // Fixed numbers of frames, so that two runs end on the same frame of the game's clock.
    private static void TapWhenShown(InterfaceRig rig, string name)
    {
        rig.Driver.Step(60);
        Assert.True(rig.Scene.IsSettled && rig.Driver.Find(name) != null, $"'{name}' is not there to tap");
        rig.Driver.Tap(name);
    }

    // Umbrellas earned fly from the rewards to the counter at the top; the window turned while they
    // fly, the first to land must land on the counter where the new shape puts it.
    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    public void Umbrellas_in_flight_when_the_window_turns_land_on_the_counter_where_it_now_stands(int width, int height, int finalWidth, int finalHeight)
    {
        using var rig = Start(new Vector2(width, height));
        var context = rig.Context;
        var game = context.Services.Game;
        game.OnNewGame(game.GetGameCategory("Hard")!);
        puzzle.Puzzles.Solve(game.CurrentLevel!);
        game.OnLevelCompleted();
        var driver = rig.Driver;
        var container = context.Interface.UmbrellasContainer!;
        Engine.UI.LayoutRect? First() =>
            container.Object.Children.FirstOrDefault(c => c.Name == "umbrella" && c.ActiveSelf)?.GetComponent<Engine.UI.LayoutRect>();
        driver.WaitUntil(() => First() != null, 60 * 20);
        var icon = First()!;
        driver.Step(3);
        driver.Director.SetScreenSize(new Vector2(finalWidth, finalHeight));

        var target = context.Screens.GetScreen<LevelCompletedScreen>()!.UmbrellaAnimationTarget;
        var before = icon.WorldPosition;
        for (int frame = 0; frame < 60; frame++)
        {
            driver.Step();
            Assert.True(icon.Object.ActiveSelf, "the umbrella went back to the pool before it landed");
            if (icon.WorldPosition == before)
            {
                var (landed, counter) = (icon.WorldRect.Center, target.WorldRect.Center);
                Assert.True(Vector2.Distance(landed, counter) < 0.5f, $"the umbrella landed at {landed}, the counter stands at {counter}");
                return;
            }
            before = icon.WorldPosition;
        }
        Assert.Fail("the first umbrella never came to rest");
    }

    // The last frame drawn once the animation and everything after it has settled, the window resized
    // from <paramref name="start"/> to <paramref name="end"/> a few frames into the animation.
    private static List<DrawCall> Picture(Vector2 start, Vector2 end, string animation)
    {
        using var rig = Start(start);
        var driver = rig.Driver;
        switch (animation)
        {
            case "home to game":
                TapWhenShown(rig, MainMenuScreen.NewGameButtonName);
                TapWhenShown(rig, "play-Easy");
                break;
            case "game to home":
                TapWhenShown(rig, MainMenuScreen.NewGameButtonName);
                TapWhenShown(rig, "play-Easy");
                TapWhenShown(rig, "back");
                break;
            case "popup opening":
                TapWhenShown(rig, MainMenuScreen.SettingsButtonName);
                break;
        }
        driver.Step(6);
        Assert.False(rig.Scene.IsSettled, $"'{animation}' had ended before the resize");
        driver.Director.SetScreenSize(end);
        driver.Step(60);
        Assert.True(rig.Scene.IsSettled, $"'{animation}' still moves a second after the resize");
        return [.. driver.Renderer.Calls];
    }

    private static void AssertSamePicture(List<DrawCall> expected, List<DrawCall> drawn, string what)
    {
        static string Describe(DrawCall c) => $"{c.Kind} {c.Text} at {c.Bounds.X:0.#},{c.Bounds.Y:0.#} {c.Bounds.Width:0.#}x{c.Bounds.Height:0.#}";
        static bool Same(DrawCall a, DrawCall b) =>
            a.Kind == b.Kind && a.Text == b.Text && a.Color == b.Color && a.Icon?.Name == b.Icon?.Name && a.Picture?.Name == b.Picture?.Name
            && Near(a.Bounds, b.Bounds) && a.Clip.HasValue == b.Clip.HasValue && (!a.Clip.HasValue || Near(a.Clip.Value, b.Clip!.Value));
        static bool Near(Engine.Rect a, Engine.Rect b) =>
            MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;
        for (int i = 0; i < Math.Min(expected.Count, drawn.Count); i++)
            Assert.True(Same(expected[i], drawn[i]), $"{what}: draws {Describe(drawn[i])} where a fresh start draws {Describe(expected[i])} (call {i})");
        Assert.Equal(expected.Count, drawn.Count);
    }
}
