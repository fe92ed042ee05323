/*
 * Carries one log message with its level and UTC time.
 */
namespace Quenlo.Platform.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc);
