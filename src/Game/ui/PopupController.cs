using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Tweens;

namespace Vostrel;

/// <summary>
/// Opens and closes the scene's popups by id, at most one at a time, with a scale-and-dim animation
/// tagged <see cref="PopupAnimationsId"/>. Closes the open popup on the back key or, if the popup
/// wants it, on a tap on its background.
/// </summary>
public class PopupController : SingletonComponent<PopupController>
{
    /// <summary>The tag of every popup animation: completing it finishes any running one.</summary>
    public const int PopupAnimationsId = 101;

    private readonly List<Popup> _popups;

    // Re-entrant: Show calls Hide while holding it, and callbacks run by completing tweens may open popups.
    private readonly object _locker = new();

    public PopupController(IEnumerable<Popup> popups, IPopupSounds? sounds = null)
    {
        _popups = [.. popups];
        Sounds = sounds ?? SilentPopupSounds.Instance;
    }

    public IPopupSounds Sounds { get; set; }

    /// <summary>The banner drawn over the popups' foot: a panel drawn larger stays clear of it.</summary>
    public IBannerHost Banner { get; set; } = NoBanner.Instance;

    public IReadOnlyList<Popup> Popups => _popups;

    /// <summary>A popup is open and not yet closing.</summary>
    public bool IsShowingPopups { get; set; }

    public Popup? CurrentPopup { get; private set; }

    /// <summary>An open or close animation is running.</summary>
    public bool IsBusy { get; private set; }

    public void Show(PopupNames popupId) => Show(popupId, null, null, true);

    public void Show(PopupNames popupId, bool animate) => Show(popupId, null, null, animate);

    public void Show(PopupNames popupId, object?[]? inData) => Show(popupId, inData, null, true);

    public void Show(PopupNames popupId, object?[]? inData, bool animate) => Show(popupId, inData, null, animate);

    public void Show(PopupNames popupId, object?[]? inData, Popup.PopupClosed? popupClosed) =>
        Show(popupId, inData, popupClosed, true);

    public void Show(PopupNames popupId, object?[]? inData, Popup.PopupClosed? popupClosed, bool animate)
    {
        var popup = GetPopupById(popupId);
        if (popup == null)
        {
            Scene.Log.Write(LogLevel.Warning, $"Popup with id {popupId} is not defined!");
            return;
        }
        Show(popup, inData, popupClosed, animate);
    }

    public void Show(Popup? popup, object?[]? inData, Popup.PopupClosed? popupClosed, bool animate)
    {
        if (popup == null)
            return;
        lock (_locker)
        {
            if (popup.IsShowing)
                return;
            Sounds.PlayPopupOpen();
            // Close the open one at once; a close still animating finishes now, with its callback.
            Hide(CurrentPopup, animate: false, hideBackground: true, outData: null);
            Scene.Tweens.Complete(PopupAnimationsId);
            // A callback run just now may have opened this popup or another one: the latest request wins.
            if (popup.IsShowing)
                return;
            while (CurrentPopup is { } opened && opened != popup)
                Hide(opened, animate: false, hideBackground: true, outData: null);

            IsShowingPopups = true;
            CurrentPopup = popup;
            popup.IsShowing = true;
            popup.Callback = popupClosed;
            popup.Object.SetActive(true);
            popup.Background.Object.SetActive(true);

            if (animate)
            {
                IsBusy = true;
                popup.Background.SetAlpha(0f);
                popup.UIContainer.LocalScale = Vector2.Zero;
                var opening = Animation(popup, 0f, popup.BackgroundAlpha, 0f, 1f);
                opening.OnComplete(() =>
                {
                    IsBusy = false;
                    popup.OnShown();
                });
                Scene.Tweens.Play(opening, popup);
            }
            else
                popup.UIContainer.LocalScale = new Vector2(popup.FitScale);

            popup.OnShowing(inData);
            popup.FitToWindow(BannerHeight);
        }
    }

    public void HideCurrentPopup() => Hide(CurrentPopup, true, true, null);

    public void HideCurrentPopup(bool animate) => Hide(CurrentPopup, animate, true, null);

    public void Hide(PopupNames popupId) => Hide(GetPopupById(popupId), true, true, null);

    public void Hide(PopupNames popupId, bool animate) => Hide(GetPopupById(popupId), animate, true, null);

    public void Hide(PopupNames popupId, bool animate, bool hideBackground) =>
        Hide(GetPopupById(popupId), animate, hideBackground, null);

    public void Hide(PopupNames popupId, bool animate, bool hideBackground, object?[]? outData) =>
        Hide(GetPopupById(popupId), animate, hideBackground, outData);

    public void Hide(Popup? popup, bool animate, bool hideBackground, object?[]? outData)
    {
        if (popup == null)
            return;
        lock (_locker)
        {
            if (!popup.IsShowing)
                return;
            popup.OnHiding();
            Scene.Tweens.Complete(PopupAnimationsId); // an open animation still running finishes first
            if (!popup.IsShowing)
                return; // it was already closing, and that close has just finished
            popup.Background.SetAlpha(popup.BackgroundAlpha);
            popup.UIContainer.LocalScale = new Vector2(popup.FitScale);
            // No longer current from here on, even while the close animation plays.
            if (CurrentPopup == popup)
            {
                CurrentPopup = null;
                IsShowingPopups = false;
            }

            if (animate)
            {
                IsBusy = true;
                var closing = Animation(popup, popup.BackgroundAlpha, 0f, 1f, 0f);
                closing.OnComplete(() =>
                {
                    // Before the callback, which may open the next popup with its own animation.
                    IsBusy = false;
                    Finish(popup, hideBackground, outData);
                });
                Scene.Tweens.Play(closing, popup);
            }
            else
                Finish(popup, hideBackground, outData);
        }
    }

    public T? GetPopup<T>() where T : Popup
    {
        foreach (var popup in _popups)
            if (popup is T match)
                return match;
        return null;
    }

    /// <summary>A tap on a dimmed background: ignored during an animation.</summary>
    public void OnBackgroundClicked()
    {
        if (IsBusy)
            return;
        CurrentPopup?.OnBackgroundClicked();
    }

    /// <summary>Adds a popup made after the controller; like the ones it was made with, it starts closed.</summary>
    public void Add(Popup popup)
    {
        _popups.Add(popup);
        Close(popup);
    }

    /// <summary>Nothing is open at start. The instance is registered by the first lookup.</summary>
    protected override void OnCreate()
    {
        foreach (var popup in _popups)
            Close(popup);
    }

    private static void Close(Popup popup)
    {
        popup.Object.SetActive(false);
        if (popup.IsCreated)
            popup.Background.Object.SetActive(false);
    }

    // After the frame's layout, once the canvas has taken the window's present size: drawn this frame.
    protected override void OnEndOfFrame()
    {
        float banner = BannerHeight;
        foreach (var popup in _popups)
            if (popup.IsShowing)
                popup.FitToWindow(banner);
    }

    private float BannerHeight => Banner.AreAdsRemoved ? 0f : Banner.GetBannerHeightInPixels();

    protected override void OnUpdate()
    {
        if (!Scene.Input.BackPressed || !IsShowingPopups || IsBusy)
            return;
        if (CurrentPopup is { CanBeHiddenByBackButton: true } popup)
            popup.Hide();
    }

    private Popup? GetPopupById(PopupNames popupId)
    {
        foreach (var popup in _popups)
            if (popup.Id == popupId)
                return popup;
        return null;
    }

    /// <summary>The popup is closed for good: deactivated, marked closed, then told, then its opener.</summary>
    private static void Finish(Popup popup, bool hideBackground, object?[]? outData)
    {
        if (hideBackground)
            popup.Background.Object.SetActive(false);
        popup.Object.SetActive(false);
        var callback = popup.Callback;
        // Marked closed before the callbacks, so that they may open it (or another) again.
        popup.IsShowing = false;
        popup.OnClosed();
        callback?.Invoke(false, outData);
    }

    private static Sequence Animation(Popup popup, float alphaFrom, float alphaTo, float scaleFrom, float scaleTo)
    {
        var container = popup.UIContainer;
        var sequence = new Sequence();
        sequence.Insert(0f, Tween.FromTo(alphaFrom, alphaTo, popup.Background.SetAlpha, popup.AnimationDuration)
            .SetEase(popup.AnimationCurve));
        // A share of the scale the window's shape gives the panel, read at every step: a resize may change it.
        sequence.Insert(0f, Tween.FromTo(scaleFrom, scaleTo, x => container.LocalScale = container.LocalScale with { X = x * popup.FitScale },
            popup.AnimationDuration).SetEase(popup.AnimationCurve));
        sequence.Insert(0f, Tween.FromTo(scaleFrom, scaleTo, y => container.LocalScale = container.LocalScale with { Y = y * popup.FitScale },
            popup.AnimationDuration).SetEase(popup.AnimationCurve));
        return sequence.SetId(PopupAnimationsId);
    }
}
