/*
 * Pins down which glyph size AtlasChoice.For picks from the sizes already made, given the wanted
 * size and whether it was drawn last frame.
 */
namespace Vostrel.Desktop.Tests;

public class AtlasChoiceTests
{
    public static TheoryData<string, int, bool, int[], int> Cases => new()
    {
        { "a made size is used", 30, false, [30, 64], 30 },
        { "a new size borrows the nearest larger size", 30, false, [20, 40, 64], 40 },
        { "with none larger, the nearest smaller", 70, false, [20, 64], 64 },
        { "a size drawn last frame gets its own glyphs", 30, true, [64], 30 },
        { "with nothing made, the size is made at once", 30, false, [], 30 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chooses_the_size_to_draw_with(string what, int size, bool drawnLastFrame, int[] made, int expected)
    {
        _ = what;   // names the case in the test's display name
        // Each made size maps to itself, so the number returned names the entry picked.
        Assert.Equal(expected, AtlasChoice.For(size, drawnLastFrame, made.ToDictionary(s => s, s => s)));
    }
}
