/*
 * Describes the object that Notification.Create loads by name and copies, so Register must run
 * before the first notice; until then Create finds no resource and returns null. Notification
 * locates the parts by position and type: the root's first child is what it shows and hides, so
 * the panel must stay first.
 */
using System.Numerics;
using Fossa.Engine;

namespace Parvicore;

/// <summary>The "Notification" resource: a top canvas holding a hidden dark strip near the bottom with one centred line.</summary>
public static class NotificationPrefab
{
    private const int SortOrder = 30000;
    private static readonly Color Background = new(0f, 0f, 0f, 0.75f);

    public static void Register(ResourceRegistry resources) =>
        resources.Register(Notification.ResourceName, new Prefab(Notification.ResourceName, Build));

    private static GameObject Build(GameEngine engine)
    {
        var root = UiBuilder.Canvas(engine, Notification.ResourceName, SortOrder);
        var panel = UiBuilder.Panel(root.Transform, "Panel", Background, new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.2f), new Vector2(0f, 72f));
        // Keeps the strip from catching clicks meant for what lies under it.
        panel.RaycastTarget = false;
        UiFactory.Label(panel.Transform, "Text", UiPlace.Fill(new Vector2(-16f, 0f)), "", 30);
        // Hides the panel alone; the root stays active so that Notification can wake and run its
        // coroutine there.
        panel.GameObject.SetActive(false);
        return root;
    }
}
