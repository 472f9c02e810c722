using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Builds the main scene's interface: one canvas with the backdrop and its layers (screens, flying
/// umbrellas, the tip line, popups on top), the popup and screen controllers, then every screen and
/// popup of the definition in list order, and last the start-up flow.
/// </summary>
public static class InterfaceBuilder
{
    public const string CanvasObjectName = "UI";
    public const string ControllersObjectName = "Controllers";
    public const string TipObjectName = "Tip";

    /// <exception cref="InvalidOperationException">A controller the screens and popups are given is missing.</exception>
    public static UIContext Build(Scene scene, GameServices services, IFontFace font, InterfaceDefinition definition)
    {
        services.RequireAll();
        var canvas = scene.CreateObject(CanvasObjectName).AddComponent<Canvas>();
        canvas.DefaultFont = font;
        // A wide window is filled across rather than barred; the game screen then uses two columns.
        canvas.WidensToWindow = true;
        canvas.Object.AddComponent(new InterfaceModeBehaviour { Canvas = canvas });
        // Behind every screen, so a screen that fades or slides away uncovers the page, not the window.
        UIBuilder.Fill(canvas.Object, "Backdrop", definition.Backdrop).RaycastTarget = false;
        UIBackground.Create(canvas.Object);
        var (effectLayer, effects) = BackgroundEffects.Create(canvas.Object);
        var screenLayer = Layer(canvas.Object, "Screens");
        var umbrellaLayer = Layer(canvas.Object, "Umbrellas");
        // Tips answer moves on the screen below, so a popup opening over it covers its tip too.
        var tip = Tip(Layer(canvas.Object, "Tips"), services);
        var popupLayer = Layer(canvas.Object, "Popups");

        var controllers = scene.CreateObject(ControllersObjectName);
        var popups = controllers.AddComponent(new PopupController([], new MediaPopupSounds(services.Media)));
        var screens = controllers.AddComponent(new ScreenController
        {
            HomeScreenId = definition.HomeScreenId,
            Banner = new AdBanner(services.Ads.Ads),
        });
        popups.Banner = screens.Banner;
        tip.Area = () => screens.CurrentScreen?.TipArea;

        // Before the screens, so that the shortcuts, then the focus, hear the keys before the board does.
        var focus = new FocusNavigator();
        var imports = controllers.AddComponent(new PuzzleImportInput(popups, screens, services.Flow, services.Ads.Ads, services.Clipboard, services.Files) { WaitingText = services.ImportText });
        controllers.AddComponent(new KeyShortcuts(popups, screens, focus, services.Flow, services.Ads.Ads, services.Media, imports));
        controllers.AddComponent(focus);

        // Made now so that screens are given it, added after them: it sets up the game screen's board when it is made.
        var ui = new UIController
        {
            TipControl = tip,
            UmbrellasContainer = umbrellaLayer.GetComponent<LayoutRect>(),
            UmbrellaTemplate = UIController.DefaultUmbrellaTemplate,
            BackgroundVFXList = effects,
            BackgroundVFXLayer = effectLayer,
            Themes = services.Themes,
        };

        var context = new UIContext(services, font, screens, popups, tip, ui);
        foreach (var make in definition.Screens)
        {
            var screen = make(context);
            screens.Screens.Add(screenLayer.CreateChild(screen.GetType().Name).AddComponent(screen));
        }
        foreach (var make in definition.Popups)
        {
            var popup = make(context);
            popups.Add(popupLayer.CreateChild(popup.GetType().Name).AddComponent(popup));
        }
        HeaderTexts.ThemeAll(canvas.Object);
        var board = scene.FindFirst<Board>();
        services.Game.View = new GameView(screens, popups, tip, board);
        ui.Board = board;
        controllers.AddComponent(ui);
        screens.BackgroundVfx = ui;
        screens.StartupFlow = definition.StartupFlow(context);
        return context;
    }

    private static SceneObject Layer(SceneObject canvas, string name)
    {
        var layer = canvas.CreateChild(name);
        layer.AddComponent<LayoutRect>().Stretch();
        return layer;
    }

    /// <summary>The tip line shows the player's language; a term without a translation is shown as it is written.</summary>
    private static TipControl Tip(SceneObject layer, GameServices services)
    {
        var tipObject = layer.CreateChild(TipObjectName);
        // In the upper middle of the page, clear of the banner below the screens; over the board on
        // the game screen, hence the plate.
        var plate = tipObject.AddComponent<Image>();
        plate.Rect.Place(new Vector2(0.5f), new Vector2(1000f, 120f), new Vector2(0f, 300f));
        plate.Color = Palette.AccentTint;
        plate.CornerRadius = Corners.Medium;
        plate.RaycastTarget = false;
        var tip = tipObject.AddComponent<TipControl>();
        tip.Plate = plate;
        var line = tipObject.CreateChild("line").AddComponent<Text>();
        line.Rect.Stretch();
        tip.TipText = line;
        tip.TipText.FontSize = 46f;
        tip.TipText.Color = Palette.Accent;
        tip.TipText.Alignment = Alignment.MiddleCenter;
        tip.TipText.ShrinkToFit = true;
        tip.TipText.RaycastTarget = false;
        var localizer = services.Localizer;
        tip.Translate = (term, value) => !localizer.HasTerm(term) ? term
            : localizer.Translate(term, value == null ? null : [new("value", value)]);
        tipObject.SetActive(false);
        return tip;
    }
}
