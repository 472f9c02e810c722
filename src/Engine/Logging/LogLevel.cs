/*
 * Tags each log line with a severity, which LogLine.Name prints as a label; a member without a
 * case there prints its upper-cased name.
 */
namespace Vostrel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
