/*
 * Feeds a collector one scene per shown frame and records the frame numbers at which it runs its
 * collection callback.
 */
namespace Vostrel.Desktop.Tests;

public class SceneChangeCollectorTests
{
    // The scene on screen at each frame shown, and the frames after which a collection ran.
    [Theory]
    [InlineData("loading loading loading", "")]
    [InlineData("loading loading main main main", "3")]
    [InlineData("loading main main other other main", "2 4 6")]
    public void A_collection_runs_once_after_each_change_of_scene_and_not_for_the_first_scene(string shown, string expected)
    {
        var scenes = new Dictionary<string, object>();
        string current = "";
        var collectedAfter = new List<int>();
        int frame = 0;
        // One object is kept per name, so going back to main yields the same instance as before;
        // that still counts as a change, as the 6 in the last case shows.
        var collector = new SceneChangeCollector(() => scenes.TryGetValue(current, out var s) ? s : scenes[current] = new object(), () => collectedAfter.Add(frame));

        foreach (var name in shown.Split(' '))
        {
            current = name;
            frame++;
            collector.FrameShown();
        }

        Assert.Equal(expected, string.Join(' ', collectedAfter));
    }
}
