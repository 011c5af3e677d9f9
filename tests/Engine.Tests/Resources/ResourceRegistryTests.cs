/*
 * Checks how the engine's resource registry finds things by path: first what code registered, and
 * files below the assets folder through loaders chosen by extension. Every test gets its own
 * temporary folder, log sink and engine, because xUnit creates a new instance of the class per
 * test. WriteAsset puts files into the folder, Load is called on the engine, and the log sink
 * shows which warnings or errors came of it.
 */
using Fossa.Engine;
using Fossa.Engine.Tests.Storage;

namespace Fossa.Engine.Tests.Resources;

public class ResourceRegistryTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly CapturingLogSink _logged = new();
    private readonly GameEngine _engine;

    public ResourceRegistryTests() =>
        _engine = new GameEngine(new EngineOptions { AssetsDirectory = _assets.Path, Log = new Log(_logged) });

    /// <summary>
    /// The engine goes first, so nothing of it is still using the folder when that is removed.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Creates the folders in between, since writing a file does not create them.
    /// </summary>
    private void WriteAsset(string relativePath, string text)
    {
        var file = Path.Combine(_assets.Path, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void TemplatesRegisteredInCodeLoadByPath()
    {
        var notice = new Prefab("Notification", e => e.CreateObject("Notification"));
        _engine.Resources.Register("Notification", notice);
        _engine.Resources.Register("Ui/CanvasVerified", new Prefab("CanvasVerified", e => e.CreateObject("CanvasVerified")));

        Assert.Same(notice, _engine.Resources.Load<Prefab>("Notification"));
        Assert.Equal("CanvasVerified", _engine.Resources.Load<Prefab>("Ui/CanvasVerified")!.Name);
        // An unknown path gives null, and so does a known path asked for as another type, as the
        // next line shows.
        Assert.Null(_engine.Resources.Load<Prefab>("Ui/EventSystem"));
        Assert.Null(_engine.Resources.Load<TextAsset>("Notification"));
    }

    [Theory]
    [InlineData("Dictionaries/Default.xml", "<Dictionaries/>")]
    [InlineData("Dictionaries/Default.txt", "plain")]
    [InlineData("Dictionaries/Default.json", "{}")]
    public void TextFilesLoadByPathWithoutTheirExtension(string file, string content)
    {
        WriteAsset("Localization/ChineseSimplified/" + file, content);

        // The path carries no extension, and the resource's name is its last part alone.
        var text = _engine.Resources.Load<TextAsset>("Localization/ChineseSimplified/Dictionaries/Default");

        Assert.NotNull(text);
        Assert.Equal("Default", text.Name);
        Assert.Equal(content, text.Text);
    }

    [Fact]
    public void AnXmlFileIsPreferredAndUtf8TextsKeepTheirCharacters()
    {
        WriteAsset("Localization/English/Dictionaries/Default.txt", "not this one");
        // Both files answer to the same path. The text file is written first, so neither writing
        // order nor an alphabetical one would make the XML file win.
        WriteAsset("Localization/English/Dictionaries/Default.xml", "<String Key=\"Title\" Value=\"加载中\"/>");

        Assert.Equal("<String Key=\"Title\" Value=\"加载中\"/>",
            _engine.Resources.Load<TextAsset>("Localization/English/Dictionaries/Default")!.Text);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Localization/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void PathsOutsideTheAssetsFolderLoadNothing(string path)
    {
        // This file lies next to the assets folder, exactly where the first two paths lead.
        // Without it they would load nothing simply because nothing was there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_assets.Path)!, "outside.txt"), "secret");

        Assert.Null(_engine.Resources.Load<TextAsset>(path));
        // Each refused path, the empty one included, leaves exactly one warning.
        Assert.Single(_logged.Messages(LogLevel.Warning));
    }

    [Fact]
    public void PicturesComeThroughALoaderTheBackendAdds()
    {
        WriteAsset("UiSprite/English/Banner.png", "png bytes");
        var reads = 0;
        // The loader counts its calls, so the test can tell a cached picture from one read again:
        // two loads must give the same object after one read.
        _engine.Resources.AddFileLoader([".png"], file => { reads++; return new Picture(File.ReadAllText(file)); });

        var first = _engine.Resources.Load<Picture>("UiSprite/English/Banner");
        var second = _engine.Resources.Load<Picture>("UiSprite/English/Banner");

        Assert.Equal("png bytes", first!.Content);
        Assert.Same(first, second);
        Assert.Equal(1, reads);
    }

    [Fact]
    public void AFileThatCannotBeReadLoadsAsNullWithAnError()
    {
        WriteAsset("UiSprite/Broken.png", "not a picture");
        // The exception from the loader must not reach the caller of Load, which gets null while
        // the message goes to the log as an error.
        _engine.Resources.AddFileLoader<Picture>([".png"], _ => throw new InvalidDataException("bad header"));

        Assert.Null(_engine.Resources.Load<Picture>("UiSprite/Broken"));
        Assert.Contains("bad header", Assert.Single(_logged.Messages(LogLevel.Error)));
    }

    [Fact]
    public void AMissingAssetsFolderIsReportedOnceAndCodeResourcesStillWork()
    {
        // A second engine on a folder that was never created; it shares the log sink with the
        // first one.
        using var engine = new GameEngine(new EngineOptions { AssetsDirectory = Path.Combine(_assets.Path, "none"), Log = new Log(_logged) });
        engine.Resources.Register("Notification", new TextAsset("Notification", "n"));

        Assert.Equal("n", engine.Resources.Load<TextAsset>("Notification")!.Text);
        Assert.Null(engine.Resources.Load<TextAsset>("Other"));
        // Two lookups, one of them failing, still leave a single warning about the folder.
        Assert.Single(_logged.Messages(LogLevel.Warning));
    }

    private sealed record Picture(string Content);
}
