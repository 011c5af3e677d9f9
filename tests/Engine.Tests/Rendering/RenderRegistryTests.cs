using Fossa.Engine;

namespace Fossa.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void OnlyEnabledRenderersOnActiveLiveObjectsAreListed()
    {
        using var engine = new GameEngine();
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 4; i++) renderers.Add(engine.CreateObject($"chunk{i}").AddComponent<MeshRenderer>());

        renderers[0].Enabled = false;
        renderers[1].GameObject.SetActive(false);
        renderers[2].GameObject.Destroy();
        engine.Step(1f / 60f);
        var listed = engine.Rendering.Renderers.ToList();
        renderers[1].GameObject.SetActive(true);

        Assert.Equal([renderers[3]], listed);
        Assert.Equal(2, engine.Rendering.Renderers.Count);
        Assert.Contains(renderers[1], engine.Rendering.Renderers);
    }
}
