/*
 * Checks which components the engine's rendering lists hold as objects are disabled, deactivated
 * or destroyed. Each test builds its own engine, changes the components, runs one step and
 * compares the lists with what was captured earlier.
 */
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
        // ToList takes a copy, so reactivating object 1 afterwards changes the live list and not
        // this one: the copy holds object 3, the live list then holds 1 and 3.
        var listed = engine.Rendering.Renderers.ToList();
        renderers[1].GameObject.SetActive(true);

        Assert.Equal([renderers[3]], listed);
        Assert.Equal(2, engine.Rendering.Renderers.Count);
        Assert.Contains(renderers[1], engine.Rendering.Renderers);
    }

    [Fact]
    public void CamerasLightsAndSceneLabelsAreListedWhileEnabled()
    {
        using var engine = new GameEngine();
        var camera = engine.CreateObject("camera").AddComponent<Camera>();
        var light = engine.CreateObject("sun").AddComponent<Light>();
        var label = engine.CreateObject("pad").AddComponent<TextMesh>();
        label.Value = "<color=#000000>升级</color>";

        // The counts are read into a tuple here, before the lines below switch the three
        // components off.
        var listed = (engine.Rendering.Cameras.Count, engine.Rendering.Lights.Count, engine.Rendering.TextMeshes.Count);
        camera.GameObject.SetActive(false);
        light.Enabled = false;
        label.GameObject.Destroy();
        engine.Step(1f / 60f);

        Assert.Equal((1, 1, 1), listed);
        Assert.Empty(engine.Rendering.Cameras);
        Assert.Empty(engine.Rendering.Lights);
        Assert.Empty(engine.Rendering.TextMeshes);
        // The colour tag is parsed into the run's colour, and the run stays readable after its
        // object is destroyed.
        Assert.Equal(Color.Black, label.Runs.Single().Color);
    }
}
