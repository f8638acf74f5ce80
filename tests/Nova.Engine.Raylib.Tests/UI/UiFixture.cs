/*
 * Sets up a world, a main canvas and a draw list builder for the UI tests, with helpers that add
 * graphics at plain pixel-like rects. Node creates the object and its rect, and Image, Label and
 * Button build on it, using the main canvas when no parent is given. After adding graphics a test
 * calls Build, which fills the shared Commands list, and only then can CommandFor find a graphic's
 * command.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Raylib.UI;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using UiText = Nova.Engine.UI.Text;

namespace Nova.Engine.Raylib.Tests.UI;

/// <summary>A world with one canvas and helpers to put graphics on it at canvas-space rects (top-left anchored).</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 720, int screenHeight = 1280)
    {
        World = new World();
        // The size is set before any canvas exists. The builder shares the world's log, so tests
        // can read its warnings there.
        World.Screen.SetSize(screenWidth, screenHeight);
        Builder = new UiDrawListBuilder(World.Log);
        Canvas = AddCanvas("Canvas");
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public UiDrawListBuilder Builder { get; }

    public List<UiDrawCommand> Commands { get; } = new();

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public GameObject Node(string name, GameObject parent, float x, float y, float width, float height)
    {
        var go = World.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        // With both anchors and the pivot at one corner, AnchoredPosition is the offset of that
        // corner within the parent and SizeDelta is the plain size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return go;
    }

    public Image Image(string name, float x, float y, float width, float height, GameObject? parent = null, Sprite? sprite = null)
    {
        var image = Node(name, parent ?? Canvas.GameObject, x, y, width, height).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// The return type uses the alias because a bare Text would bind to the sibling namespace
    /// Nova.Engine.Raylib.Tests.Text.
    /// </summary>
    public UiText Label(string name, string value, int size, float x, float y, float width, float height, GameObject? parent = null)
    {
        var text = Node(name, parent ?? Canvas.GameObject, x, y, width, height).AddComponent<UiText>();
        text.Value = value;
        text.FontSize = size;
        return text;
    }

    /// <summary>A button image with a caption filling it.</summary>
    public Button Button(string name, float x, float y, float width, float height, RgbaColor color)
    {
        var image = Image(name, x, y, width, height);
        image.Color = color;
        var button = image.GameObject.AddComponent<Button>();
        // The caption is a child of the image, so its rect starts at zero, and one button gives
        // two draw commands.
        Label(name + "Label", "Играть", 40, 0f, 0f, width, height, image.GameObject);
        return button;
    }

    /// <summary>
    /// Without a viewport the whole screen is used. The same list is returned each time, so copy
    /// the results before building again if they must be kept.
    /// </summary>
    public List<UiDrawCommand> Build(PixelRect? viewport = null)
    {
        Builder.Build(World, viewport ?? new PixelRect(0, 0, World.Screen.Width, World.Screen.Height), Commands);
        return Commands;
    }

    /// <summary>
    /// Reads the latest build and throws unless the graphic has exactly one command, so a missing
    /// or doubled command fails the test.
    /// </summary>
    public UiDrawCommand CommandFor(Graphic graphic) => Commands.Single(c => c.Source == graphic);

    /// <summary>Moves the pointer to a canvas point and runs a frame so the UI notices it.</summary>
    public void PointAt(Vector2 canvasPoint)
    {
        // The position must be set before the step, as the UI handles the pointer during that
        // frame.
        World.Input.SetMousePosition(Canvas.CanvasToScreen(canvasPoint));
        World.Step(1f / 60f);
    }

    public void Dispose() => World.Dispose();
}
