using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Puts a small demonstration of the interface framework in a scene until the real screens exist:
/// a home screen and a second screen that switch with a fade and a swipe, a popup, a switch and a
/// tip, and buttons that show the house ads. Its buttons are named so that a scripted window run can
/// tap them. When the scene already has the legal and localization controllers, the demonstration
/// also asks for the terms at start with the accept-terms popup, as the game will.
/// </summary>
public static class DemoScreens
{
    public static readonly Color BackgroundColor = Color.FromHex("#F4F1EA");
    public static readonly Color SecondBackgroundColor = Color.FromHex("#DCE6EF");
    public static readonly Color TitleColor = Color.FromHex("#1E3A5F");
    public static readonly Color TextColor = Color.FromHex("#4A5A6A");
    public static readonly Color ButtonColor = Color.FromHex("#1E3A5F");
    public static readonly Color ButtonTextColor = Color.White;

    public const string TipTerm = "demo/tip";
    public const string TipText = "A tip fades in, stays a while and fades out";

    /// <summary>Builds the canvas, the screens, the popup and both controllers in <paramref name="scene"/>.</summary>
    public static Canvas Build(Scene scene, IFontFace font, IBannerHost? banner = null, IPopupSounds? sounds = null)
    {
        var canvas = scene.CreateObject("UI").AddComponent<Canvas>();
        canvas.DefaultFont = font;
        // Behind every screen, so a screen that fades or slides away uncovers the page, not the window.
        UIBuilder.Fill(canvas.Object, "Backdrop", BackgroundColor).RaycastTarget = false;
        var screens = Layer(canvas.Object, "Screens");
        var popupLayer = Layer(canvas.Object, "Popups");
        var tipLayer = Layer(canvas.Object, "Tips");

        var tip = Tip(tipLayer);
        var home = screens.CreateChild("HomeScreen").AddComponent(new DemoHomeScreen(tip));
        var second = screens.CreateChild("SecondScreen").AddComponent<DemoSecondScreen>();
        List<Popup> popups = [popupLayer.CreateChild("DemoPopup").AddComponent<DemoPopup>()];
        bool asksForTerms = LegalController.Exists() && LocalizationController.Exists();
        if (asksForTerms)
            popups.Add(popupLayer.CreateChild("AcceptTermsPopup").AddComponent(new AcceptTermsPopup(LocalizationController.Instance!.Localizer)));

        var controllers = scene.CreateObject("Controllers");
        controllers.AddComponent(new PopupController(popups, sounds));
        var screenController = controllers.AddComponent<ScreenController>();
        screenController.HomeScreenId = ScreenNames.MainMenu;
        screenController.Banner = banner ?? NoBanner.Instance;
        screenController.Screens.AddRange([home, second]);
        if (asksForTerms)
            screenController.StartupFlow = new DemoStartupFlow(LegalController.Instance!, screenController);
        return canvas;
    }

    private static SceneObject Layer(SceneObject canvas, string name)
    {
        var layer = canvas.CreateChild(name);
        layer.AddComponent<LayoutRect>().Stretch();
        return layer;
    }

    private static TipControl Tip(SceneObject layer)
    {
        var tipObject = layer.CreateChild("Tip");
        // In the gap between the ad buttons and the title, with or without the banner below the screens.
        tipObject.AddComponent<LayoutRect>().Place(new Vector2(0.5f), new Vector2(1000f, 120f), new Vector2(0f, 300f));
        var tip = tipObject.AddComponent<TipControl>();
        tip.TipText.FontSize = 46f;
        tip.TipText.Color = TitleColor;
        tip.TipText.Alignment = Alignment.MiddleCenter;
        tip.TipText.RaycastTarget = false;
        tip.Translate = static (term, _) => term == TipTerm ? TipText : term;
        tipObject.SetActive(false);
        return tip;
    }
}
