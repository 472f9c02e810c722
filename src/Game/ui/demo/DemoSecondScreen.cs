/*
 * Gives the home screen's "Next screen" button its destination and leads only back to the main
 * menu. The Back button is wired to the GoBack override, so a change to the way back belongs there
 * and not in the button.
 */
using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>The demonstration's second screen: it swipes in from the right and back out on the button or the back key.</summary>
public sealed class DemoSecondScreen : Screen
{
    public DemoSecondScreen()
    {
        ShowTransition = ScreenTransitionInfo.Swipe(0.4f);
        HideTransition = ScreenTransitionInfo.Swipe(0.4f);
        HasBannerOnIt = true;
    }

    /// <summary>
    /// Must match the name the home screen passes to Show.
    /// </summary>
    public override ScreenNames Id => ScreenNames.Game;

    /// <summary>
    /// Passes back: true, the reverse of the home screen's forward call; does nothing while
    /// Controller is null.
    /// </summary>
    public override void GoBack() => Controller?.Show(ScreenNames.MainMenu, back: true, true, true);

    protected override void BuildContent(LayoutRect root)
    {
        var centre = new Vector2(0.5f);
        UIBuilder.Fill(root.Object, "background", DemoScreens.SecondBackgroundColor);
        UIBuilder.Label(root.Object, "title", "Second screen", TextStyles.Title with { Size = 110f }, centre, new Vector2(1000f, 200f),
            new Vector2(0f, 200f));
        UIBuilder.Label(root.Object, "hint", "Escape or the button swipes back", TextStyles.Caption with { Size = 46f },
            centre, new Vector2(1000f, 80f), new Vector2(0f, 40f));
        UIBuilder.Button(root.Object, "back_home", "Back", ButtonStyles.Primary,
            centre, new Vector2(640f, 130f), new Vector2(0f, -200f)).OnClick.AddListener(GoBack);
    }
}
