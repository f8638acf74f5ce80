using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Content.Art;

/// <summary>
/// Builds canvases from a few pieces (panels, labels, bars, buttons that name the operation they call,
/// toggles, sliders) so a screen's code reads like a description of the screen. Every rect is in
/// reference pixels of the parent, measured from the parent's top-left corner.
/// </summary>
public static class UiLayout
{
    public const int TitleSize = 64;
    public const int ButtonTextSize = 40;
    public const int NumberSize = 36;
    public const int SmallSize = 24;

    /// <summary>Touch-sized: buttons at least this high, this far apart.</summary>
    public const float ButtonHeight = 96f;
    public const float Gap = 24f;

    public const string FocusCanvasName = "FocusCanvas";
    public const string FocusFrameName = "FocusFrame";

    public static readonly Sprite Rounded = new("Rounded", SpriteShape.RoundedRectangle) { CornerRadius = 14f };
    public static readonly Sprite RoundedSmall = new("RoundedSmall", SpriteShape.RoundedRectangle) { CornerRadius = 6f };
    public static readonly Sprite Round = new("Round", SpriteShape.Circle);

    /// <summary>A root canvas laid out against the 720 x 1280 reference screen.</summary>
    public static Canvas CreateCanvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty object with a rect.</summary>
    public static GameObject AddNode(GameObject parent, string name, UiRect rect)
    {
        var go = parent.CreateChild(name);
        Place(go, rect);
        return go;
    }

    /// <summary>Puts an object at a fixed rect of its parent (anchored at the parent's top-left).</summary>
    public static RectTransform Place(GameObject go, UiRect rect)
    {
        var t = RectOn(go);
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(rect.X, rect.Y);
        t.SizeDelta = new Vector2(rect.Width, rect.Height);
        return t;
    }

    /// <summary>A strip across the whole width of the parent (less a margin each side), a fixed distance from its top.</summary>
    public static RectTransform PlaceBand(GameObject go, float top, float height, float sideMargin = 0f)
    {
        var t = RectOn(go);
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1f, 0f);
        t.Pivot = new Vector2(0.5f, 0f);
        t.AnchoredPosition = new Vector2(0f, top);
        t.SizeDelta = new Vector2(-2f * sideMargin, height);
        return t;
    }

    /// <summary>Fills the parent less an inset on every side.</summary>
    public static RectTransform Fill(GameObject go, float inset = 0f)
    {
        var t = RectOn(go);
        t.SetInsets(inset, inset, inset, inset);
        return t;
    }

    /// <summary>The cell at an index of a row split into equal cells with gaps between them.</summary>
    public static UiRect Cell(UiRect row, int index, int count, float gap = Gap)
    {
        count = Math.Max(1, count);
        var width = (row.Width - (gap * (count - 1))) / count;
        return new UiRect(row.X + (index * (width + gap)), row.Y, width, row.Height);
    }

    public static Image AddImage(GameObject parent, string name, UiRect rect, RgbaColor color, Sprite? sprite = null)
    {
        var go = AddNode(parent, name, rect);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A dark translucent panel with a thin light edge; it catches the pointer, so nothing behind it is pressed.</summary>
    public static Image AddPanel(GameObject parent, string name, UiRect rect)
    {
        var panel = AddImage(parent, name, rect, Palette.Panel);
        AddEdge(panel.GameObject, 2f, Palette.PanelEdge);
        return panel;
    }

    /// <summary>
    /// The keyboard and gamepad focus: its own canvas above every other, holding the yellow frame drawn round
    /// the widget in focus (hidden until a key moves it), with the navigator on it.
    /// </summary>
    public static FocusNavigator AddFocus(World world, int sortOrder)
    {
        var canvas = CreateCanvas(world, FocusCanvasName, sortOrder).GameObject;
        var frame = AddNode(canvas, FocusFrameName, new UiRect(0f, 0f, 10f, 10f));
        AddEdge(frame, 5f, Palette.BoltYellow);
        frame.SetActive(false);
        var navigator = canvas.AddComponent<FocusNavigator>();
        navigator.Frame = frame.GetComponent<RectTransform>();
        return navigator;
    }

    /// <summary>Four thin lines along the inside of an object's rect.</summary>
    public static void AddEdge(GameObject go, float thickness, RgbaColor color)
    {
        EdgeLine(go, "EdgeTop", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, thickness), color);
        EdgeLine(go, "EdgeBottom", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, thickness), color);
        EdgeLine(go, "EdgeLeft", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(thickness, 0f), color);
        EdgeLine(go, "EdgeRight", new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(thickness, 0f), color);
    }

    public static Text AddLabel(
        GameObject parent,
        string name,
        UiRect rect,
        string text,
        int size,
        RgbaColor color,
        TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var go = AddNode(parent, name, rect);
        return MakeText(go, text, size, color, alignment);
    }

    /// <summary>A horizontal bar filled from the left; returns the fill image, whose fill amount is the value shown.</summary>
    public static Image AddBar(GameObject parent, string name, UiRect rect, float amount, RgbaColor back, RgbaColor front)
    {
        var bar = AddImage(parent, name, rect, back, Rounded);
        bar.RaycastTarget = false;
        var fill = bar.GameObject.CreateChild("Fill");
        Fill(fill, 4f);
        var image = fill.AddComponent<Image>();
        image.Color = front;
        image.Sprite = Rounded;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = amount;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button with a centred caption; a click calls the named operation on the target, when one is given.</summary>
    public static Button AddButton(
        GameObject parent,
        string name,
        UiRect rect,
        string caption,
        RgbaColor color,
        Behaviour? target = null,
        string? operation = null)
    {
        var background = AddImage(parent, name, rect, color, Rounded);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        PressTints(button);
        if (target is not null && !string.IsNullOrEmpty(operation))
        {
            button.OnClick.AddPersistentCall(target, operation);
        }

        var label = background.GameObject.CreateChild("Label");
        Fill(label);
        MakeText(label, caption, ButtonTextSize, ReadableOn(color), TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>Caption colour for a background: dark on light colours (ice, amber), white on the rest.</summary>
    public static RgbaColor ReadableOn(RgbaColor background)
    {
        var luma = (0.2126f * background.R) + (0.7152f * background.G) + (0.0722f * background.B);
        return luma > 0.6f ? Palette.SpaceDeep : Palette.TextBright;
    }

    /// <summary>
    /// A screen that covers its whole parent, with a shade over what lies behind it; the shade catches the
    /// pointer, so nothing under the screen can be pressed. A clear shade gives a plain full-size node.
    /// </summary>
    public static GameObject AddScreen(GameObject parent, string name, RgbaColor shade)
    {
        var go = parent.CreateChild(name);
        Fill(go);
        if (shade.A > 0f)
        {
            var image = go.AddComponent<Image>();
            image.Color = shade;
        }

        return go;
    }

    /// <summary>
    /// A bar whose named object is the fill itself (for code that sets the fill amount of the image found by
    /// name); its track is a sibling just before it, so it is drawn underneath.
    /// </summary>
    public static Image AddFillBar(GameObject parent, string name, UiRect rect, float amount, RgbaColor back, RgbaColor front, Sprite? sprite = null)
    {
        AddImage(parent, name + "Track", rect, back, sprite).RaycastTarget = false;
        var fill = AddImage(parent, name, rect, front, sprite);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>Calls one operation when a press begins on the object and another when that press ends.</summary>
    public static EventTrigger AddPressRelease(GameObject go, Behaviour target, string pressOperation, string releaseOperation)
    {
        var trigger = go.GetComponent<EventTrigger>() ?? go.AddComponent<EventTrigger>();
        trigger.OnPointerDown.AddPersistentCall(target, pressOperation);
        trigger.OnPointerUp.AddPersistentCall(target, releaseOperation);
        return trigger;
    }

    /// <summary>A clearly darker, cooler tint while held, so every press shows.</summary>
    public static void PressTints(Selectable selectable)
    {
        selectable.HighlightedColor = new RgbaColor(0.9f, 0.93f, 1f);
        selectable.PressedColor = new RgbaColor(0.6f, 0.64f, 0.76f);
    }

    /// <summary>A square box with a check mark, and its caption to the right; the whole row takes the click.</summary>
    public static Toggle AddToggle(GameObject parent, string name, UiRect rect, string caption, bool isOn, RgbaColor accent)
    {
        var go = AddNode(parent, name, rect);
        var toggle = go.AddComponent<Toggle>();

        var side = rect.Height;
        var box = AddImage(go, "Box", new UiRect(0f, 0f, side, side), Palette.Well, Rounded);
        var check = AddImage(box.GameObject, "Check", new UiRect(0f, 0f, side, side), accent, RoundedSmall);
        Fill(check.GameObject, side * 0.2f);
        check.RaycastTarget = false;
        AddLabel(go, "Label", new UiRect(side + 16f, 0f, Math.Max(0f, rect.Width - side - 16f), side), caption, NumberSize, Palette.TextBright);

        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A left-to-right slider: a track, the filled part up to the value and a round handle.</summary>
    public static Slider AddSlider(GameObject parent, string name, UiRect rect, float min, float max, float value, RgbaColor accent)
    {
        var go = AddNode(parent, name, rect);
        var slider = go.AddComponent<Slider>();
        var trackHeight = Math.Max(6f, rect.Height * 0.22f);

        var middleLeft = new Vector2(0f, 0.5f);
        var centre = new Vector2(0.5f, 0.5f);
        AnchoredImage(go, "Track", middleLeft, new Vector2(1f, 0.5f), centre, new Vector2(0f, trackHeight), Palette.Well, Rounded);
        var fillImage = AnchoredImage(go, "Fill", middleLeft, middleLeft, centre, new Vector2(0f, trackHeight), accent, Rounded);
        fillImage.RaycastTarget = false;
        var handleImage = AnchoredImage(go, "Handle", middleLeft, middleLeft, centre, new Vector2(rect.Height * 0.8f), Palette.TextBright, Round);

        slider.FillRect = RectOn(fillImage.GameObject);
        slider.HandleRect = RectOn(handleImage.GameObject);
        slider.TargetGraphic = handleImage;
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    private static RectTransform RectOn(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    private static Text MakeText(GameObject go, string text, int size, RgbaColor color, TextAnchor alignment)
    {
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    private static void EdgeLine(GameObject go, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, RgbaColor color) =>
        AnchoredImage(go, name, anchorMin, anchorMax, pivot, size, color, null).RaycastTarget = false;

    // An image placed by its anchors alone, sized by the size delta: edge lines and the slider's parts.
    private static Image AnchoredImage(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, RgbaColor color, Sprite? sprite)
    {
        var go = parent.CreateChild(name);
        var t = RectOn(go);
        t.SetAnchors(anchorMin, anchorMax);
        t.Pivot = pivot;
        t.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }
}
