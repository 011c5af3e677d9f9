using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

/// <summary>A headless engine with scripted input, an event system and one canvas whose units are screen pixels.</summary>
public sealed class UiScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiScene(Vector2? screen = null)
    {
        Input = new ScriptedInputSource { ScreenSize = screen ?? new Vector2(540, 960) };
        Log = new CapturingLogSink();
        Engine = new GameEngine(new EngineOptions { InputSource = Input, Log = new Log(Log) });
        Engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        Canvas = AddCanvas("Canvas", 0);
        Step();
    }

    public GameEngine Engine { get; }
    public ScriptedInputSource Input { get; }
    public CapturingLogSink Log { get; }
    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = Engine.CreateObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = Input.ScreenSize;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle whose centre sits at a point of the parent, given in canvas units from the parent's bottom-left.</summary>
    public RectTransform Place(GameObject go, Vector2 centre, Vector2 size)
    {
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rect.SetAnchor(Vector2.Zero);
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        return rect;
    }

    public Button AddButton(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = Engine.CreateObject(name, parent ?? Canvas.Transform);
        Place(go, centre, size);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>Press and release at a point over two frames.</summary>
    public void Click(Vector2 at) => Drag(at, at);

    public void Drag(Vector2 from, Vector2 to)
    {
        Input.PointerDown(from);
        Step();
        Input.PointerMove(to);
        Step();
        Input.PointerUp();
        Step();
    }

    public void Step(int frames = 1) => Engine.RunFrames(frames, Frame);

    public void Dispose() => Engine.Dispose();
}
