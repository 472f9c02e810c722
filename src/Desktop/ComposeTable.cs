namespace Vostrel.Desktop;

/// <summary>
/// The game reads keys and digits, never composed text (accents built from dead keys), yet opening
/// the window makes Xlib parse the locale's whole compose table, twice: about 20 ms of start-up under
/// Xvfb. An empty table skips that; a table the player chose (XCOMPOSEFILE) is kept.
/// </summary>
internal static class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    /// <summary>Call before the window opens: Xlib reads the variable when the input method opens.</summary>
    public static void SkipUnlessChosen() => NativeEnvironment.SetDefault(Variable, Empty);
}
