/*
 * Creates the resource registry on first use, over the configured assets folder or "assets" beside
 * the application.
 */
namespace Fossa.Engine;

public sealed partial class GameEngine
{
    private ResourceRegistry? _resources;

    public ResourceRegistry Resources => _resources ??= new ResourceRegistry(
        string.IsNullOrEmpty(Options.AssetsDirectory) ? Path.Combine(AppContext.BaseDirectory, "assets") : Options.AssetsDirectory,
        Log);
}
