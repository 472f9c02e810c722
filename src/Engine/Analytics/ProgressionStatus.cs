/*
 * Tells whether a progression event marks a beginning or a completion.
 */
namespace Vostrel.Engine.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
}
