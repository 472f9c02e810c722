/*
 * Tests the strip that tells the player about trouble with the data folder, and the watch that
 * puts it up when another copy takes the folder during play. Make builds a portrait window with a
 * button filling the canvas behind the strip, so a tap that gets through is recorded. Checks read
 * what the renderer drew, so they cover the wording and the layout as the player sees them. Tests
 * of closing send the same input twice: the strip must swallow the first, and the second must get
 * through.
 */
using System.Numerics;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Input;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;
using Vostrel.Testing;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.menus;

public class DataFolderNoticeTests
{
    /// <summary>
    /// The strip has to draw this path whole, as one text, and still keep it inside a window 540
    /// wide.
    /// </summary>
    private const string LongPath = "/home/player/a/very/long/path/to/a/data/folder/that/cannot/be/written/vostrel";

    private static readonly Dictionary<string, TranslationTable> Tables = ShippedContent.Translations();

    private static (SceneDriver Driver, DataFolderNotice Notice, List<string> Taps) Make(string language = "en")
    {
        var driver = new SceneDriver(screenSize: new Vector2(540, 960));
        var taps = new List<string>();
        var canvas = driver.Scene.CreateObject("UI").AddComponent<Canvas>();
        var under = canvas.Object.CreateChild("Behind").AddComponent<LayoutRect>();
        under.Stretch();
        under.AddComponent<Image>();
        under.AddComponent<Button>().OnClick.AddListener(() => taps.Add("behind"));
        // Stands on an object of its own outside the canvas, so it has to take input ahead of the
        // button without being its sibling.
        var notice = driver.Scene.CreateObject("Notice").AddComponent(new DataFolderNotice(new FixedWidthFont(), new Localizer(Tables, language), LongPath));
        // Draws the first frame; the renderer's texts and shapes are read straight afterwards.
        driver.Step();
        return (driver, notice, taps);
    }

    [Theory]
    [InlineData("en", "cannot be written")]
    [InlineData("de", "Ordner")]
    [InlineData("fr", "dossier")]
    [InlineData("ru", "папку")]
    public void The_strip_names_the_folder_and_the_option_and_fits_the_window_at_the_top(string language, string word)
    {
        var (driver, _, _) = Make(language);

        var texts = driver.Renderer.Texts.ToArray();
        Assert.Contains(texts, t => t.Text!.Contains(word));
        Assert.Contains(texts, t => t.Text == LongPath);
        Assert.Contains(texts, t => t.Text!.Contains("--data-dir"));
        // Found by its colour, and the last such shape is taken as the strip.
        var strip = driver.Renderer.Shapes.Last(s => s.Color == DataFolderNotice.Plate).Bounds;
        Assert.Equal((0f, 0f, 540f), (strip.X, strip.Y, strip.Width));
        // Picks out the strip's own texts by colour. Since the strip starts at y 0, its height is
        // also the lowest edge a text may reach.
        Assert.All(texts.Where(t => t.Color == DataFolderNotice.TextColor), t =>
            Assert.True(t.Bounds.X + t.Bounds.Width <= 540 && t.Bounds.Y + t.Bounds.Height <= strip.Height, $"'{t.Text}' leaves the strip: {t.Bounds}"));
    }

    [Fact]
    public void A_tap_on_the_strip_closes_it_without_reaching_what_is_below_and_play_goes_on()
    {
        var (driver, notice, taps) = Make();

        driver.Tap(new Vector2(270, 5));
        driver.Step();

        // Either state will do, because an object marked for destruction may be removed later than
        // the frame that closed it.
        Assert.True(notice.Object.IsDestroyed || notice.Object.IsDestroyPending);
        Assert.DoesNotContain(driver.Renderer.TextsDrawn, t => t.Contains("--data-dir"));
        driver.Tap(new Vector2(270, 5));
        // Two taps on the same point leave one entry: the first was spent on closing the strip,
        // the second reached the button.
        Assert.Equal(["behind"], taps);
    }

    [Fact]
    public void Escape_closes_the_strip_and_goes_no_further()
    {
        var (driver, notice, _) = Make();
        var heardBelow = 0;
        // Listens in the same scene as the strip, so its count tells whether the strip kept the
        // key to itself.
        driver.Scene.CreateObject("Below").AddComponent(new KeyListener(() => heardBelow++));

        driver.PressKey(Key.Escape);
        driver.Step();

        Assert.True(notice.Object.IsDestroyed || notice.Object.IsDestroyPending);
        Assert.Equal(0, heardBelow);
        driver.PressKey(Key.Escape);
        // Read without another step, so pressing the key already runs a frame in which components
        // see it.
        Assert.Equal(1, heardBelow);
    }

    // Stands for the screen under the strip: counts the Escapes that reach the scene's components.
    private sealed class KeyListener(Action heard) : Component
    {
        protected override void OnUpdate()
        {
            if (Scene.Input.BackPressed)
                heard();
        }
    }

    [Fact]
    public void A_folder_taken_by_another_copy_during_the_run_puts_up_its_strip_once_in_the_next_frame()
    {
        var driver = new SceneDriver(screenSize: new Vector2(540, 960));
        var taken = false;
        var shown = 0;
        var localizer = new Localizer(Tables, "en");
        driver.Scene.CreateObject("Watch").AddComponent(new DataFolderTakenWatch(() => taken, () =>
        {
            shown++;
            // The extra term swaps the usual wording for the one about another copy; the path is
            // shown in both.
            driver.Scene.CreateObject("Notice").AddComponent(new DataFolderNotice(new FixedWidthFont(), localizer, LongPath, Terms.Storage.Taken));
        }));
        // Several frames with the folder still free, to show that the watch does not fire early.
        driver.Step(3);
        Assert.Equal(0, shown);

        taken = true;
        // The condition stays true for three frames, so a watch that did not stop after its first
        // report would count 3.
        driver.Step(3);

        Assert.Equal(1, shown);
        Assert.Contains(driver.Renderer.TextsDrawn, t => t.Contains("another copy of the game"));
        Assert.Contains(driver.Renderer.TextsDrawn, t => t == LongPath);
    }
}
