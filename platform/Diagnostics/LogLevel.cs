/*
 * Declared from mildest to gravest; LogCapture compares these values to drop quieter lines.
 */
namespace Platform.Diagnostics;

public enum LogLevel
{
    Message,
    Warning,
    Error,
}
