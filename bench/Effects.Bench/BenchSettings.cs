namespace Effects.Bench;

/// <summary>Switches stored in the game's data folder before it starts, as the settings popup would store them.</summary>
internal static class BenchSettings
{
    public static void TurnOnReduceMotion(string dataDir)
    {
        // Reduce motion is not in the game yet: the game is measured idle.
    }
}
