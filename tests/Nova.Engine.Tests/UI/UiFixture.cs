/*
 * Gives UI tests a world with one canvas and a pointer to play against it. Objects are placed
 * through Place, with x to the right and y down from the parent's top-left corner. Down, Move and
 * Up each record a pointer event and then step the world one frame, so its effects can be checked
 * as soon as they return.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

/// <summary>A world with one canvas whose screen matches its reference size, so canvas units are screen pixels.</summary>
internal sealed class UiFixture
{
    public UiFixture(int screenWidth = 720, int screenHeight = 1280)
    {
        World = new World();
        World.Screen.SetSize(screenWidth, screenHeight);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    /// <summary>Places an object by its top-left corner and size inside its parent, adding a rect transform when missing.</summary>
    public static RectTransform Place(GameObject go, float x, float y, float width, float height)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        // With both anchors and the pivot at zero, the position is measured from the parent's
        // top-left corner and SizeDelta is the plain size, as nothing stretches with the parent.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    public GameObject Child(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        // Without a parent the object goes directly under the canvas.
        var go = World.CreateObject(name, parent ?? Canvas.Transform);
        Place(go, x, y, width, height);
        return go;
    }

    /// <summary>
    /// Pass withImage as false for a button that has no graphic of its own.
    /// </summary>
    public Button AddButton(string name, float x, float y, float width, float height, Transform? parent = null, bool withImage = true)
    {
        var go = Child(name, x, y, width, height, parent);
        if (withImage)
        {
            go.AddComponent<Image>();
        }

        return go.AddComponent<Button>();
    }

    public Image AddPanel(string name, float x, float y, float width, float height, Transform? parent = null) =>
        Child(name, x, y, width, height, parent).AddComponent<Image>();

    public void Down(float x, float y)
    {
        World.Input.PointerDown(new Vector2(x, y));
        World.Step(1f / 60f);
    }

    public void Move(float x, float y)
    {
        World.Input.PointerMove(new Vector2(x, y));
        World.Step(1f / 60f);
    }

    public void Up()
    {
        World.Input.PointerUp();
        World.Step(1f / 60f);
    }

    /// <summary>
    /// Takes two frames, so the press is handled in a frame before the release.
    /// </summary>
    public void Tap(float x, float y)
    {
        Down(x, y);
        Up();
    }
}
