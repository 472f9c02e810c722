using System.Numerics;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Desktop;

/// <summary>A script's view of the game in the window: the director's active scene, as a player would see it.</summary>
internal sealed class SceneScriptTarget(SceneDirector director) : IScriptTarget
{
    public Vector2? Locate(string name) => ElementLookup.Middle(director.Active, name);

    public bool Holds(WaitUntilStep step) => step.Condition switch
    {
        WaitCondition.Element => IsShownWhole(director.Active, step.Subject) && !InTransition(director.Active),
        WaitCondition.Still => IsStill(director),
        WaitCondition.Screen => Find<ScreenController>(director.Active)?.CurrentScreenId?.ToString() is { } screen
            && screen.Equals(step.Subject, StringComparison.OrdinalIgnoreCase),
        WaitCondition.Popup => Find<PopupController>(director.Active)?.Popups
            .Any(popup => popup.IsShowing && popup.Id.ToString().Equals(step.Subject, StringComparison.OrdinalIgnoreCase)) == true,
        WaitCondition.Window => CommandLineOptions.TryParseWindowSize(step.Subject, out int width, out int height)
            && director.Active.ScreenSize == new Vector2(width, height),
        _ => false,
    };

    /// <summary>Found as a tap would find it, not fading in (every group above it at full alpha), and taking touches.</summary>
    private static bool IsShownWhole(Scene scene, string name)
    {
        if (ElementLookup.Find(scene, name) is not { } rect || !VisibilityGroup.AllowsInteraction(rect.Object))
            return false;
        for (SceneObject? node = rect.Object; node != null; node = node.Parent)
            if (node.GetComponent<VisibilityGroup>() is { IsActiveAndEnabled: true, Alpha: < 1f })
                return false;
        return true;
    }

    // Without the warning of a singleton lookup: the loading scene has no controllers, and that is fine here.
    private static T? Find<T>(Scene scene) where T : class => scene.Singletons.Get(typeof(T)) as T ?? scene.FindFirst<T>();

    private static bool IsStill(SceneDirector director) => director.IsSettled && !InTransition(director.Active);

    // A screen or popup coming or going: its elements move, and buttons refuse taps until it is done.
    private static bool InTransition(Scene scene) =>
        Find<ScreenController>(scene) is { IsBusy: true } || Find<PopupController>(scene) is { IsBusy: true };
}
