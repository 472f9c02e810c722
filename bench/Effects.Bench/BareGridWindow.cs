/*
 * Opens a window and redraws the whole grid in each pass of one loop until the window is asked to
 * close, then returns 0 as the exit code. The running frame count it prints is read by
 * MeasuredProcess, which takes the difference of two readings to get a rate.
 */
using System.Numerics;
using Raylib_cs;

namespace Effects.Bench;

/// <summary>
/// The yardstick: a plain raylib window, none of the game's code, redrawing a 9 × 9 grid at 60
/// frames a second, as the simplest game of this kind would. It prints its frame count once a
/// second on standard output.
/// </summary>
internal static class BareGridWindow
{
    public const int Width = 540, Height = 960;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bare grid");
        Raylib.SetTargetFPS(60);
        // Nine cells of 56 are 504 wide, which leaves a margin of 18 on either side of 540.
        const int Cell = 56, Left = (Width - 9 * Cell) / 2, Top = 240;
        var digits = Enumerable.Range(1, 9).Select(d => d.ToString()).ToArray();
        long frames = 0;
        double lastReport = Raylib.GetTime();
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(245, 245, 240, 255));
            for (int row = 0; row < 9; row++)
                for (int column = 0; column < 9; column++)
                {
                    // Shades the 3 × 3 boxes like a chessboard: row 4, column 1 is in box 1 + 0,
                    // an odd sum, so it gets the tint.
                    var shade = (row / 3 + column / 3) % 2 == 0 ? new Color(255, 255, 255, 255) : new Color(232, 238, 248, 255);
                    Raylib.DrawRectangle(Left + column * Cell, Top + row * Cell, Cell, Cell, shade);
                    // As row * 9 divides by 3, this picks columns 0, 3 and 6, which makes 27
                    // digits a frame.
                    if ((row * 9 + column) % 3 == 0)
                        Raylib.DrawText(digits[(row + column) % 9], Left + column * Cell + 20, Top + row * Cell + 12, 32, Color.DarkGray);
                }
            for (int line = 0; line <= 9; line++)
            {
                float thickness = line % 3 == 0 ? 3 : 1;
                Raylib.DrawLineEx(new Vector2(Left + line * Cell, Top), new Vector2(Left + line * Cell, Top + 9 * Cell), thickness, Color.Black);
                Raylib.DrawLineEx(new Vector2(Left, Top + line * Cell), new Vector2(Left + 9 * Cell, Top + line * Cell), thickness, Color.Black);
            }
            Raylib.EndDrawing();
            frames++;
            if (Raylib.GetTime() - lastReport >= 1)
            {
                lastReport = Raylib.GetTime();
                // MeasuredProcess recognises the count by the leading "frames ", so the wording
                // must match there.
                Console.Out.WriteLine($"frames {frames}");
                Console.Out.Flush();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
