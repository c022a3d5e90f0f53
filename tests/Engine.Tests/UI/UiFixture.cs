/*
 * Puts together the objects that the interface tests share, so a test states just names, places
 * and sizes. A canvas comes first, images hang below it or below one another, and a button is an
 * image with one more component.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small interfaces inside a test scene.</summary>
internal static class UiFixture
{
    public static Canvas AddCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with an image, anchored at its parent's centre unless told otherwise.</summary>
    public static Image AddImage(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // Without keeping the world position, the child takes its place from the parent's space,
        // scale included.
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go.AddComponent<Image>();
    }

    public static Button AddButton(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = AddImage(parent, name, position, size);
        // The button shares its object with the image, so tests can fetch either from the other.
        return image.GameObject.AddComponent<Button>();
    }
}
