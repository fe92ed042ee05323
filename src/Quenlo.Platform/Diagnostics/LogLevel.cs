/*
 * Grades log entries; Log sends all but Info to standard error.
 */
namespace Quenlo.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
