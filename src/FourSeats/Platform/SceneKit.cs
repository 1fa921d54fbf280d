/*
 * Builds scene nodes in one call each, handing back the component a caller is likely to adjust
 * next. Every maker goes through `Empty`, which creates the node in the scene and places it, then
 * adds and sets up its components. A button is composed of two nodes, since its caption is made by
 * `Label` as a child.
 */
using System.Numerics;

namespace FourSeats.Platform;

/// <summary>Small makers for the table's nodes, so the scene reads as a list of what is where.</summary>
public static class SceneKit
{
    public static Node Empty(Scene scene, string name, Node? parent, Vector3 position, Vector2 size = default)
    {
        var node = scene.CreateNode(name, parent);
        // Set once the node has its parent, so it is an offset from that parent; with a null
        // parent the node stays a scene root.
        node.LocalPosition = position;
        node.Size = size;
        return node;
    }

    public static Image Panel(Scene scene, string name, Node? parent, Vector3 position, Vector2 size, Color color, float radius = 0, bool blocksPointer = true)
    {
        var node = Empty(scene, name, parent, position, size);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>
    /// Unlike `Panel`, lets the pointer through unless asked, and leaves the image's colour and
    /// corner radius as `Image` starts them.
    /// </summary>
    public static Image Picture(Scene scene, string name, Node? parent, Vector3 position, Vector2 size, Sprite sprite, bool blocksPointer = false)
    {
        var node = Empty(scene, name, parent, position, size);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    public static Text Label(Scene scene, string name, Node? parent, Vector3 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var node = Empty(scene, name, parent, position, size);
        var label = node.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        return label;
    }

    /// <summary>The size of the world the scene is laid out in; a window scales it to its own.</summary>
    public const float DesignWidth = 1280;
    /// <summary>
    /// With the width this gives 16:9, so a 1920 by 1080 window fits exactly at 1.5 pixels per
    /// unit.
    /// </summary>
    public const float DesignHeight = 720;

    public static readonly Color ButtonColor = new(236, 228, 204);
    public static readonly Color ButtonText = new(30, 40, 34);

    public static Button Button(Scene scene, string name, Node? parent, Vector3 position, Vector2 size, string caption, float fontSize = 22)
    {
        var node = Empty(scene, name, parent, position, size);
        var image = node.AddComponent<Image>();
        image.Color = ButtonColor;
        image.CornerRadius = 10;
        var button = node.AddComponent<Button>();
        // As a child, the caption comes after the face in drawing order and moves with it; a
        // button named "Deal" gets a child "DealText", which name searches can find.
        Label(scene, name + "Text", node, Vector3.Zero, size, caption, fontSize, ButtonText, TextAlign.Center, bold: true);
        return button;
    }
}
