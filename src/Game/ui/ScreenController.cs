using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// Switches between the scene's full-size screens with their transitions: exactly one is current.
/// Remembers the previous screen for <see cref="GoBack"/>, hands the back key to the current screen
/// when no popup takes it, and on the first frame decides whether the home screen or the tutorial
/// comes first. While a transition runs it is busy and drops requests.
/// </summary>
public class ScreenController : SingletonComponent<ScreenController>
{
    private ScreenNames? _previousScreenId;
    private System.Numerics.Vector2 _fittedScreenSize;

    /// <summary>Shown at start-up, and by <see cref="GoBack"/> when there is no previous screen.</summary>
    public ScreenNames HomeScreenId { get; set; }

    /// <summary>Every screen of the scene; lookups scan it front to back.</summary>
    public List<Screen> Screens { get; } = [];

    /// <summary>A transition animation is running.</summary>
    public bool IsBusy { get; set; }

    public Screen? CurrentScreen { get; private set; }

    public ScreenNames? CurrentScreenId => CurrentScreen?.Id;

    /// <summary>The banner strip of the ads; a banner of height 0 until the ad controller is given.</summary>
    public IBannerHost Banner { get; set; } = NoBanner.Instance;

    /// <summary>The theme's background effect; none until given.</summary>
    public IBackgroundVfx? BackgroundVfx { get; set; }

    /// <summary>The tutorial and consent decisions of the first frame; without it the home screen comes first.</summary>
    public IStartupFlow? StartupFlow { get; set; }

    /// <summary>Raised after every switch with the previous id (none on the first) and the new one.</summary>
    public event Action<ScreenNames?, ScreenNames>? OnScreenChanged;

    /// <summary>Switches to a screen; nothing while busy or when it is already current. <paramref name="back"/> only picks the swipe direction.</summary>
    public void Show(ScreenNames screenId, bool back, bool animateHiding, bool animateShowing)
    {
        if ((CurrentScreen != null && CurrentScreen.Id == screenId) || IsBusy)
            return;
        var screen = GetScreenById(screenId);
        if (screen == null)
        {
            Scene.Log.Write(LogLevel.Error, "[ScreenController] Could not find screen with the given screenId: " + screenId);
            return;
        }
        UnblockScreen(screen);
        if (CurrentScreen != null)
        {
            _previousScreenId = CurrentScreen.Id;
            CurrentScreen.Hide(back, immediate: !animateHiding);
        }
        // The first screen of the run comes in at once: there is nothing on screen to move from, and
        // while a transition runs every button drops its taps (the first start's consent and tutorial
        // taps would be lost for as long as the board slid in).
        screen.Show(back, immediate: !animateShowing || CurrentScreen == null);
        CurrentScreen = screen;
        OnScreenChanged?.Invoke(_previousScreenId, screen.Id);
    }

    /// <summary>The previous screen (swiping back), or the home screen when there was none.</summary>
    public void GoBack()
    {
        if (_previousScreenId is { } previous)
            Show(previous, back: true, true, true);
        else
            Show(HomeScreenId, back: false, true, true);
    }

    public T? GetScreen<T>() where T : Screen
    {
        foreach (var screen in Screens)
            if (screen is T match)
                return match;
        return null;
    }

    public void BlockCurrentScreen() => SetBlockOnScreen(CurrentScreen, true);

    public void UnblockScreen(Screen? screen) => SetBlockOnScreen(screen, false);

    protected override void OnStart()
    {
        _fittedScreenSize = Scene.ScreenSize;
        foreach (var screen in Screens)
        {
            screen.Object.GetOrAddComponent<Engine.UI.VisibilityGroup>();
            screen.Object.SetActive(true);
            screen.Hide(back: false, immediate: true);
            screen.Initialize();
        }

        var flow = StartupFlow;
        if (flow == null || flow.HasCompletedTutorial())
        {
            Show(HomeScreenId, back: false, animateHiding: true, animateShowing: false);
            return;
        }
        flow.PlayTutorial();
        if (flow.HasAcceptedTerms)
            return;
        if (flow.IsConsentRequired)
            PopupController.In(Scene)?.Show(PopupNames.AcceptTerms, null, null, true);
        else
            flow.AcceptTerms();
    }

    /// <summary>The back key goes to the current screen only when no popup is open or animating.</summary>
    protected override void OnUpdate()
    {
        FitScreensToWindow();
        if (!Scene.Input.BackPressed || IsBusy || CurrentScreen == null)
            return;
        if (PopupController.In(Scene) is { } popups && (popups.IsShowingPopups || popups.IsBusy))
            return;
        CurrentScreen.GoBack();
    }

    /// <summary>The banner's height in canvas units follows the window's, so a resized window fits every screen again.</summary>
    private void FitScreensToWindow()
    {
        var size = Scene.ScreenSize;
        if (size == _fittedScreenSize)
            return;
        _fittedScreenSize = size;
        foreach (var screen in Screens)
            screen.AdjustScreen();
    }

    private Screen? GetScreenById(ScreenNames id)
    {
        foreach (var screen in Screens)
            if (screen.Id == id)
                return screen;
        Scene.Log.Write(LogLevel.Error, "[ScreenTransitionController] No Screen exists with the id " + id);
        return null;
    }

    private static void SetBlockOnScreen(Screen? screen, bool block)
    {
        if (screen != null)
            screen.VisibilityGroup.BlocksInput = !block;
    }
}
