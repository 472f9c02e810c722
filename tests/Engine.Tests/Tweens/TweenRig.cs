using Vostrel.Engine.Logging;
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Tests.Tweens;

/// <summary>A tween manager stepped by hand with fixed frame times.</summary>
internal sealed class TweenRig
{
    public RecordingLog Log { get; } = new();
    public TweenManager Tweens { get; }

    public TweenRig() => Tweens = new TweenManager(Log);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each, with time scale <paramref name="scale"/>.</summary>
    public void Step(int frames = 1, float seconds = 0.125f, float scale = 1f)
    {
        for (int i = 0; i < frames; i++)
            Tweens.Update(seconds * scale, seconds);
    }
}
