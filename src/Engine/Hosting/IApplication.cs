namespace Vostrel.Engine.Hosting;

/// <summary>What the game may ask of the application that hosts it.</summary>
public interface IApplication
{
    /// <summary>Frames per second the host draws at most while something animates.</summary>
    int TargetFrameRate { get; set; }
}
