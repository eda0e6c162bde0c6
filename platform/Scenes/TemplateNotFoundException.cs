/*
 * Raised by Reserve and Instantiate when the path has no builder.
 */
namespace Platform.Scenes;

public sealed class TemplateNotFoundException(string path)
    : Exception($"no template is registered under \"{path}\"")
{
    public string Path { get; } = path;
}
