/*
 * Carries a message to whoever catches it and adds nothing else to Exception.
 */
namespace Platform.Hosting;

public sealed class LaunchOptionsException(string message) : Exception(message);
