/*
 * Builds a page's window in a single engine.Build call, then stays on its canvas as a component
 * that watches for Escape or B. The key and the close button both end in Close, which destroys the
 * whole canvas.
 */
using System.Globalization;
using System.Numerics;
using Fossa.Engine;

namespace Fossa.App.Host;

/// <summary>A service page (privacy policy, contact, more games): a title, its text from assets/pages, and a close control.</summary>
internal sealed class PageOverlay : Behaviour
{
    /// <summary>
    /// Language name first, then page: without a localization, page "Contact" becomes
    /// pages/ChineseSimplified/Contact.
    /// </summary>
    private const string PagePath = "pages/{0}/{1}";

    public static PageOverlay Show(GameEngine engine, string page, string titleKey) => engine.Build(() =>
    {
        var canvas = OverlayBuilder.Canvas(engine, "Page" + page, new Vector2(500f, 820f), out var window);
        var overlay = canvas.AddComponent<PageOverlay>();
        OverlayBuilder.Line(window, "Title", HostText.Get(titleKey), 36, 360f);
        // A page with no text asset shows a message instead, so the window still opens and can be
        // closed.
        var text = engine.Resources.Load<TextAsset>(string.Format(CultureInfo.InvariantCulture, PagePath, HostText.LanguageName, page))?.Text
            ?? HostText.Get("Host.PageMissing");
        var body = OverlayBuilder.Line(window, "Body", text, 22, 10f, 600f);
        body.Alignment = TextAnchor.UpperLeft;
        OverlayBuilder.Button(window, "Close", HostText.Get("Host.Close"), new Vector2(0.5f, 0f), new Vector2(0f, 56f), overlay.Close);
        return overlay;
    });

    protected override void Update()
    {
        if (OverlayBuilder.BackPressed(Engine.Input)) Close();
    }

    public void Close() => GameObject.Destroy();
}
