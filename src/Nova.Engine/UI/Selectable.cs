using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.UI;

/// <summary>
/// Base of the widgets the pointer works: it keeps the pressed and hover state the <see cref="UiSystem"/>
/// feeds it and the colours the backend tints its target graphic with.
/// </summary>
public abstract class Selectable : Behaviour
{
    /// <summary>Can be pressed. A widget that cannot is shown in <see cref="DisabledColor"/> and ignores the pointer.</summary>
    public bool Interactable = true;

    public RgbaColor NormalColor = RgbaColor.White;

    public RgbaColor HighlightedColor = new(0.96f, 0.96f, 0.96f);

    public RgbaColor PressedColor = new(0.78f, 0.78f, 0.78f);

    public RgbaColor DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [SerializeField]
    private Graphic? _targetGraphic;

    /// <summary>The graphic tinted by the state; the first graphic on the same object when not given.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            value?.SetTintSource(this);
        }
    }

    /// <summary>The pointer is over this widget and nothing in front of it.</summary>
    public bool IsPointerOver { get; internal set; }

    /// <summary>Held down since a press that began on it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, switched on and on an active object.</summary>
    public bool IsInteractable => Interactable && !IsDestroyed && IsActiveAndEnabled;

    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsPointerOver ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint for the current state.</summary>
    public RgbaColor StateColor => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>Position and size in canvas space.</summary>
    public UiRect Rect => RectTransform.RectOf(GameObject);

    /// <summary>Holds the widget down, as a pointer press on it would.</summary>
    public void Press()
    {
        if (IsInteractable)
        {
            IsPressed = true;
        }
    }

    /// <summary>Lets a held widget go over itself: a button clicks, a toggle flips.</summary>
    public void Release()
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        if (IsInteractable)
        {
            OnClicked();
        }
    }

    /// <summary>A pointer press began on the widget, at a point in canvas space.</summary>
    internal virtual void OnPointerDown(Vector2 canvasPoint)
    {
    }

    /// <summary>The pointer is still held after a press on the widget.</summary>
    internal virtual void OnPointerDrag(Vector2 canvasPoint)
    {
    }

    /// <summary>Pressed and released over the widget.</summary>
    internal virtual void OnClicked()
    {
    }

    protected internal override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        _targetGraphic?.SetTintSource(this);
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsPointerOver = false;
    }
}
