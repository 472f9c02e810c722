/*
 * Paints the loading picture anew at each Draw from constants, the font and the current screen
 * size, so a resized window needs no extra step. Enabling the component adds it to the scene's
 * layers and disabling removes it.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>The loading scene's picture: a blue gradient, a three-by-three grid of tiles and the game's name.</summary>
public class LoadingPicture : Component, IScreenLayer
{
    public const string Title = "Vostrel";
    public static readonly Color TopColor = Palette.Accent;
    public static readonly Color BottomColor = Palette.AccentBright;
    public static readonly Color TileColor = Palette.Background;
    public static readonly Color MarkedTileColor = Palette.Highlight;

    private const float TileSize = 150, TileGap = 24, TitleSize = 120;

    private readonly IFontFace _font;

    public LoadingPicture(IFontFace font) => _font = font;

    public int SortOrder => 0;

    protected override void OnEnable() => Scene.AddLayer(this);

    protected override void OnDisable() => Scene.RemoveLayer(this);

    /// <summary>
    /// Claims the input whatever the pointer does, on the tiles or beside them.
    /// </summary>
    public bool HandleInput(InputState input, bool pointerTaken) => true;

    public void UpdateLayout() { }

    public void Draw(IRenderer renderer)
    {
        renderer.FillGradient(new Rect(0, 0, renderer.ScreenSize.X, renderer.ScreenSize.Y), TopColor, BottomColor, vertical: true);
        var frame = ReferenceFrame.Fit(renderer.ScreenSize);
        // Three tiles and two gaps: 3 * 150 + 2 * 24 = 498 reference units. In a frame 1080 wide
        // the grid would start at 291.
        float gridSize = 3 * TileSize + 2 * TileGap;
        float left = (frame.Size.X - gridSize) / 2f, top = 620;
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                var tile = new Rect(left + column * (TileSize + TileGap), top + row * (TileSize + TileGap), TileSize, TileSize);
                // ToScreen converts the rectangle, but the corner radius has to be scaled
                // separately. Row 1, column 1 is the middle tile.
                renderer.FillRoundedRectangle(frame.ToScreen(tile), 24 * frame.Scale, row == 1 && column == 1 ? MarkedTileColor : TileColor);
            }
        float size = TitleSize * frame.Scale;
        var measured = _font.Measure(Title, size);
        var titleCentre = frame.ToScreen(new Vector2(frame.Size.X / 2f, top + gridSize + 200));
        // The text is placed by its corner, so half the measured size is taken off the centre;
        // measuring must use the same scaled size as drawing.
        renderer.DrawText(_font, Title, new Vector2(titleCentre.X - measured.X / 2f, titleCentre.Y - measured.Y / 2f), size, TileColor);
    }
}
