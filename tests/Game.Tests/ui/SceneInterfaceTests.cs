/*
 * Checks pieces of the interface on small scenes that each test builds for itself: mostly a
 * FrameworkScene holding just the piece in question, for the umbrella counter a GameFlowScene with
 * its save. The flight tests share Umbrellas, which sets up layer, end points and controller, and
 * Flying, which counts the umbrellas in the air. They advance time by fixed waits, so their checks
 * hold only for the delays and durations they pass in. Reward progress is plain arithmetic and
 * needs no scene.
 */
using System.Numerics;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;
using Vostrel.Tests.game;

namespace Vostrel.Tests.ui;

/// <summary>The scene-wide interface pieces: the background's size, the flying umbrellas, the celebration seam, the banner room and the umbrella counter.</summary>
public sealed class SceneInterfaceTests
{
    /// <summary>
    /// The fitted side comes out 4 units over the 1080 x 1920 canvas and the other follows from the
    /// given shape: 900 x 1950 becomes 1084 wide and 1084 * 1950 / 900 = 2348.67 high, 400 x 300
    /// becomes 1924 high and 1924 * 400 / 300 = 2565.33 wide.
    /// </summary>
    [Theory]
    [InlineData(900f, 1950f, 1084f, 2348.67f)]   // taller than the canvas: fitted by width, with the padding
    [InlineData(400f, 300f, 2565.33f, 1924f)]    // wider: fitted by height
    [InlineData(1080f, 1920f, 1084f, 1927.11f)]  // the canvas's own shape counts as fitted by width
    public void The_background_picture_covers_the_canvas_keeping_its_shape(float width, float height, float expectedWidth, float expectedHeight)
    {
        var ui = new FrameworkScene();
        var background = UIBackground.Create(ui.Canvas.Object);
        var size = background.CalculateImageSize(new Vector2(width, height));
        Assert.Equal(expectedWidth, size.X, 1);
        Assert.Equal(expectedHeight, size.Y, 1);
    }

    [Theory]
    [InlineData(1920, 1080)] // a canvas grown across a wider window
    [InlineData(400, 900)]   // a window taller than the canvas: the bars above and below it too
    [InlineData(360, 1000)]
    public void The_background_picture_covers_the_whole_window(int width, int height)
    {
        var ui = new FrameworkScene();
        ui.Canvas.WidensToWindow = true;
        var background = UIBackground.Create(ui.Canvas.Object);
        // Four bytes for each of the 9 x 16 pixels. The picture has the shape of a 1080 x 1920
        // canvas, which none of the three windows has, so it must overhang on one axis to cover
        // them.
        background.UpdateThemeImage(new Engine.Rendering.PixelPictureFactory().Create("page", 9, 16, new byte[9 * 16 * 4]));
        // A first frame at the starting size makes the next one a real resize: the picture has to
        // follow the window, not just start out right.
        ui.Driver.Step();
        ui.Driver.Director.SetScreenSize(new Vector2(width, height));
        ui.Driver.Step();
        var picture = background.Image!.Rect.ScreenRect;
        Assert.True(picture.XMin <= 0f && picture.XMax >= width && picture.YMin <= 0f && picture.YMax >= height,
            $"the picture {picture} leaves part of the {width} x {height} window bare");
    }

    private static (FrameworkScene Ui, UIController Controller, LayoutRect From, LayoutRect To) Umbrellas()
    {
        var ui = new FrameworkScene();
        var layer = ui.Canvas.Object.CreateChild("umbrellas").AddComponent<LayoutRect>();
        layer.Stretch();
        var from = ui.Canvas.Object.CreateChild("from").AddComponent<LayoutRect>();
        from.Place(new Vector2(0f), new Vector2(10f), new Vector2(100f, 200f));
        var to = ui.Canvas.Object.CreateChild("to").AddComponent<LayoutRect>();
        to.Place(new Vector2(0f), new Vector2(10f), new Vector2(900f, 1700f));
        // Container and template are set before the controller is attached, so it never runs
        // without them.
        var controller = ui.Scene.CreateObject("UIController").AddComponent(new UIController
        {
            UmbrellasContainer = layer,
            UmbrellaTemplate = UIController.DefaultUmbrellaTemplate,
        });
        ui.Wait(0.05f);
        return (ui, controller, from, to);
    }

    /// <summary>
    /// The pool's container is a child of the same layer and must be left out; an umbrella stops
    /// counting once it is inactive or moved into the pool.
    /// </summary>
    private static int Flying(UIController controller) =>
        controller.UmbrellasContainer!.Object.Children.Count(c => c.Name != UIController.PoolContainerName && c.ActiveSelf);

    [Fact]
    public void Umbrellas_start_one_after_another_land_on_the_target_and_all_go_back_to_the_pool_at_the_end()
    {
        var (ui, controller, from, to) = Umbrellas();
        var sequence = controller.AnimateUmbrellas(3, from, to, startDelay: 0f, nextElementDelay: 0.1f, moveDuration: 0.5f);
        // The last of three starts after two gaps of 0.1 s and flies 0.5 s: 0.2 + 0.5 = 0.7.
        Assert.Equal(0.7f, sequence.Duration, 3);

        // Starts fall at 0, 0.1 and 0.2 s, so one umbrella is out at 0.05 s and all three at 0.25
        // s.
        ui.Wait(0.05f);
        Assert.Equal(1, Flying(controller));
        ui.Wait(0.2f);
        Assert.Equal(3, Flying(controller));
        // The first active child is taken for the first to start. It lands at 0.5 s and is looked
        // at near 0.55 s, still in place because umbrellas go back together when the sequence ends
        // at 0.7 s.
        var first = controller.UmbrellasContainer!.Object.Children.First(c => c.Name != UIController.PoolContainerName && c.ActiveSelf);
        ui.Wait(0.3f);   // the first has landed
        Assert.Equal(to.WorldPosition, first.GetComponent<LayoutRect>()!.WorldPosition, new Vector2Comparer(1f));
        ui.Wait(0.3f);
        Assert.Equal(0, Flying(controller));
    }

    [Fact]
    public void Umbrellas_in_flight_stop_with_their_controller_and_go_back_to_the_pool()
    {
        var (ui, controller, from, to) = Umbrellas();
        var sequence = controller.AnimateUmbrellas(3, from, to, startDelay: 0f, nextElementDelay: 0.1f, moveDuration: 0.5f);
        ui.Wait(0.25f);
        Assert.Equal(3, Flying(controller));

        // Destroyed at about 0.25 s of 0.7, with all three in the air, so the empty layer can't
        // come from a sequence that simply ended.
        controller.Object.Destroy();
        ui.Wait(0.05f);
        Assert.True(sequence.IsKilled);
        Assert.Equal(0, Flying(controller));
        Assert.False(ui.Scene.Tweens.IsAnimating);
    }

    [Fact]
    public void No_umbrella_makes_an_empty_sequence_that_ends_at_once()
    {
        var (ui, controller, from, to) = Umbrellas();
        var sequence = controller.AnimateUmbrellas(0, from, to, 0f, 0.1f, 0.5f);
        ui.Wait(0.05f);
        Assert.True(sequence.IsComplete);
        Assert.Equal(0, Flying(controller));
    }

    private sealed class RecordingCelebration : ICelebrationVfx
    {
        public int Shown { get; private set; }

        public void ShowLevelCompletedVfx() => Shown++;
    }

    [Fact]
    public void The_level_completed_celebration_goes_through_the_controller()
    {
        var ui = new FrameworkScene();
        var celebration = new RecordingCelebration();
        var controller = ui.Scene.CreateObject("UIController").AddComponent(new UIController { CelebrationVfx = celebration });
        ui.Wait(0.05f);
        controller.ShowLevelCompletedVfx();
        Assert.Equal(1, celebration.Shown);
    }

    /// <summary>
    /// Reports ads as removed and still gives a height, the pairing the content's layout has to
    /// cope with.
    /// </summary>
    private sealed class FixedBanner(float height) : IBannerHost
    {
        public bool AreAdsRemoved => true;
        public float GetBannerHeightInPixels() => height;
        public void ShowBanner() { }
        public void HideBanner() { }
#pragma warning disable CS0067
        /// <summary>
        /// The interface demands the event, but nothing here raises it, which is what CS0067 warns
        /// of.
        /// </summary>
        public event Action? OnAdsRemoved;
#pragma warning restore CS0067
    }

    [Fact]
    public void Adjustable_content_keeps_the_banners_room_even_with_ads_removed()
    {
        var ui = new FrameworkScene();
        var content = ui.Canvas.Object.CreateChild("content").AddComponent<AdjustableContent>();
        content.Banner = new FixedBanner(192f);
        ui.Wait(0.05f);
        // The bottom anchor is the banner's share of the canvas height: 192 / 1920 = 0.1.
        Assert.Equal(new Vector2(0f, 0.1f), content.Rect.AnchorMin);
        Assert.Equal(Vector2.One, content.Rect.AnchorMax);
    }

    [Fact]
    public void The_umbrella_counter_shows_the_stored_total_then_every_announced_one()
    {
        using var flow = new GameFlowScene();
        // Stored before the panel exists and without an announcement, so the 7 can reach the text
        // only by the panel reading the save itself.
        flow.Game.GameSave.Umbrellas = 7;
        var canvas = flow.Services.Scene.FindFirst<Canvas>()!;
        var text = canvas.Object.CreateChild("amount").AddComponent<Text>();
        canvas.Object.CreateChild("panel").AddComponent(new UmbrellasPanel(flow.Game) { UmbrellasAmount = text });
        flow.Step();
        Assert.Equal("7", text.Value);
        // No frame is stepped before the check: the announcement must change the text within this
        // call.
        flow.Game.GameSave.AddUmbrellas(3, notify: true);
        Assert.Equal("10", text.Value);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash, so all
        /// get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

public sealed class RewardProgressInfoTests
{
    /// <summary>
    /// Progress is the clamped total's share of the 15 units between 10 and 25: 11 gives 1 / 15 =
    /// 0.0667 and 20 gives 10 / 15 = 0.6667. The reward needs the later total to reach the end, as
    /// 40 does once clamped to 25.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 10, 10, 0f, 0f, false)]      // both totals below the bar
    [InlineData(8, 11, 10, 11, 0f, 0.0667f, false)] // 8 to 11 on the bar from 10 to 25
    [InlineData(20, 40, 20, 25, 0.6667f, 1f, true)] // past its end: full and unlocked
    public void A_bar_clamps_both_totals_into_itself(int before, int after, int from, int to, float fromProgress, float toProgress, bool reward)
    {
        var bar = new RewardProgressInfo { StartValue = 10, EndValue = 25 };
        bar.FromValue = bar.GetValueWithin(before);
        bar.ToValue = bar.GetValueWithin(after);
        Assert.Equal((from, to, reward), (bar.FromValue, bar.ToValue, bar.CanGetReward));
        Assert.Equal(fromProgress, bar.GetProgress(bar.FromValue), 3);
        Assert.Equal(toProgress, bar.GetProgress(bar.ToValue), 3);
    }
}
