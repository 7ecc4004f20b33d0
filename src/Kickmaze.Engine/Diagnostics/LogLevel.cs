/*
 * Severity that decides filtering in Log: only Error passes when disabled.
 */
namespace Kickmaze.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
