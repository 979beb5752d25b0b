/*
 * Severity rises in declaration order, which Logger relies on when it compares a level with
 * StderrLevel.
 */
namespace Savanna.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
