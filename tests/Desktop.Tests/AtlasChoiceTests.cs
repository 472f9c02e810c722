namespace Vostrel.Desktop.Tests;

public class AtlasChoiceTests
{
    private const int Ascii = 1, Cyrillic = 1 << 3;

    private static Dictionary<int, MadeAtlas> Made(params (int Size, int Blocks)[] atlases) =>
        atlases.ToDictionary(a => a.Size, a => new MadeAtlas(default, 0, a.Blocks));

    public static TheoryData<string, int, int, bool, (int, int)[], int> Cases => new()
    {
        { "a made size is used", 30, Ascii, false, [(30, Ascii), (64, Ascii)], 30 },
        { "a new size borrows the nearest larger atlas", 30, Ascii, false, [(20, Ascii), (40, Ascii), (64, Ascii)], 40 },
        { "with none larger, the nearest smaller", 70, Ascii, false, [(20, Ascii), (64, Ascii)], 64 },
        { "a size drawn last frame gets its own atlas", 30, Ascii, true, [(64, Ascii)], 30 },
        { "with nothing made, the size is made at once", 30, Ascii, false, [], 30 },
        { "an atlas without the blocks wanted is no stand-in", 30, Ascii | Cyrillic, false, [(40, Ascii), (64, Ascii | Cyrillic)], 64 },
        { "nor is the size's own atlas when it lacks them", 30, Ascii | Cyrillic, false, [(30, Ascii), (20, Ascii | Cyrillic)], 20 },
        { "no atlas has the blocks: made at once", 30, Ascii | Cyrillic, false, [(40, Ascii)], 30 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chooses_the_atlas_to_draw_with(string what, int size, int blocks, bool drawnLastFrame, (int, int)[] made, int expected)
    {
        _ = what;   // names the case in the test's display name
        Assert.Equal(expected, AtlasChoice.For(size, blocks, drawnLastFrame, Made(made)));
    }
}
