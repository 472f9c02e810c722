using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Desktop.Probe;

/// <summary>
/// One background effect as the game lays it out, over a plain page and under an opaque panel, in
/// one effect colour: started from a fixed seed and then held still, so that its screenshot is the
/// same whenever it is taken. The effect runs long enough before it stops for a rare one (a
/// shooting star) to be on screen.
/// </summary>
public static class EffectScene
{
    public static readonly Color Page = Color.FromHex("#102030");
    public static readonly Color EffectColour = Color.FromHex("#FF40C0");
    public static readonly Color Panel = Color.FromHex("#F4F1EA");

    /// <summary>The panel in the middle, in canvas units (x from the left, y from the bottom).</summary>
    public static readonly Rect PanelArea = new(340f, 760f, 400f, 400f);

    private const float RunSeconds = 2.9f;

    internal static Program.SceneSet For(VFXNames effect) => new(
        (platform, _) =>
        {
            var scene = new Scene(platform.Clock, platform.Log, "Effect");
            // Still from the first frame on: only the effect's own run at its start moves it.
            scene.Time.TimeScale = 0f;
            var canvas = scene.CreateObject("UI").AddComponent<Canvas>();
            canvas.DefaultFont = platform.Font;
            UIBuilder.Fill(canvas.Object, "page", Page);
            var (layer, items) = BackgroundEffects.Create(canvas.Object);
            var item = items.Single(i => i.Id == effect);
            var emitter = item.ParticleSystem!;
            emitter.Random = new Random(5);
            emitter.UseUnscaledTime = false;
            emitter.Prewarm = MathF.Max(emitter.Prewarm, RunSeconds);
            item.UpdateRender(new BackgroundTheme { BackgroundVfx = effect, BackgroundVFXColors = [EffectColour] });
            layer.SetActive(true);
            item.Object.SetActive(true);
            var panel = canvas.Object.CreateChild("panel").AddComponent<Image>();
            panel.Rect.AnchorMin = panel.Rect.AnchorMax = panel.Rect.Pivot = Vector2.Zero;
            panel.Rect.AnchoredPosition = PanelArea.Position;
            panel.Rect.SizeDelta = PanelArea.Size;
            panel.Color = Panel;
            return scene;
        },
        (_, name) => throw new ArgumentException($"There is no scene named '{name}'."));
}
