using System.Reflection;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Scenes;

namespace Vostrel.Desktop;

/// <summary>
/// Compiles the code of the first frame on another core while the main thread opens the window,
/// which takes most of the start-up; the first frame then runs without waiting for the compiler.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // The raylib calls of the first frames; preparing them builds their interop stubs.
    private static readonly HashSet<string> RaylibCalls =
    [
        "BeginDrawing", "EndDrawing", "ClearBackground", "DrawRectangleRec", "DrawRectangleRounded",
        "DrawRectangleGradientEx", "DrawTextEx", "MeasureTextEx", "LoadFontEx", "SetTextureFilter", "GetFontDefault",
        "GetMousePosition", "IsMouseButtonPressed", "IsMouseButtonReleased", "IsMouseButtonDown", "GetMouseWheelMove",
        "GetKeyPressed", "IsKeyPressedRepeat", "GetCharPressed", "IsKeyDown", "WindowShouldClose", "IsWindowMinimized",
        "IsWindowFocused", "GetScreenWidth", "GetScreenHeight", "SetTargetFPS", "EnableEventWaiting", "DisableEventWaiting",
        "BeginScissorMode", "EndScissorMode", "SetExitKey", "SetWindowMinSize",
    ];

    private static readonly Type[] MainSceneTypes =
    [
        typeof(ServiceSetup), typeof(AdServiceSetup), typeof(LocalizationController), typeof(RuleController), typeof(ThemeController),
        typeof(ThemeSettingsLoader), typeof(MediaController), typeof(HouseAdService), typeof(HouseAdPresenter), typeof(AdController),
        typeof(LegalController), typeof(RateController), typeof(SessionController), typeof(DemoScreens), typeof(DemoHomeScreen),
        typeof(DemoSecondScreen), typeof(DemoPopup), typeof(ScreenController), typeof(PopupController), typeof(Screen), typeof(Popup),
        typeof(UIBuilder), typeof(TipControl), typeof(Vostrel.Engine.Localization.TranslationLoader), typeof(Vostrel.Engine.UI.Canvas),
        typeof(Vostrel.Engine.UI.LayoutRect), typeof(Vostrel.Engine.UI.Text), typeof(Vostrel.Engine.UI.Image), typeof(Vostrel.Engine.UI.Button),
    ];

    public static void Run()
    {
        Prepare(typeof(JitWarmup).Assembly.GetTypes());
        Prepare([typeof(Scene), typeof(SceneObject), typeof(Component), typeof(SceneDirector), typeof(Vostrel.Engine.Routines.RoutineRunner),
            typeof(Vostrel.Engine.GameTime), typeof(Vostrel.Engine.Input.InputState), typeof(GameRoot), typeof(Loader),
            typeof(LoadingContainer), typeof(LoadingPicture), typeof(Vostrel.Engine.UI.ReferenceFrame)]);
        foreach (var method in typeof(Raylib).GetMethods(BindingFlags.Public | BindingFlags.Static))
            if (RaylibCalls.Contains(method.Name))
                Prepare(method);
        // The main scene is built once the content is in, about when the first frame shows.
        Prepare(MainSceneTypes);
    }

    private static void Prepare(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (type.IsGenericTypeDefinition || type.IsInterface)
                continue;
            foreach (var method in type.GetMethods(Declared))
                Prepare(method);
            foreach (var constructor in type.GetConstructors(Declared))
                Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            // Some methods cannot be prepared ahead; they compile on first call as usual.
        }
    }
}
