/*
 * Selects whether a Screen transition tweens alpha or horizontal position.
 */
namespace Vostrel;

public enum ScreenTransitionAnimationType
{
    Fade = 0,
    Swipe = 1,
}
