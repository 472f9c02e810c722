namespace Vostrel.Engine.Hosting;

/// <summary>What the game may ask of the application that hosts it.</summary>
public interface IApplication
{
    /// <summary>Frames per second the host draws at most while something animates.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Ends the run after the current frame, as closing the window does (the quit hooks run), with this exit code.</summary>
    void Quit(int exitCode);
}
