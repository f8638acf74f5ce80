using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.UI;

/// <summary>
/// A drawn UI element. The engine only keeps its data; the backend draws it in the order
/// <see cref="UiSystem.CollectDrawList"/> gives.
/// </summary>
public abstract class Graphic : Behaviour
{
    public RgbaColor Color = RgbaColor.White;

    /// <summary>Takes part in hit testing: catches the pointer for a widget above it in the tree, or blocks what lies beneath.</summary>
    public bool RaycastTarget = true;

    private Selectable? _tintSource;

    /// <summary>Position and size in canvas space.</summary>
    public UiRect Rect => RectTransform.RectOf(GameObject);

    /// <summary>The colour to draw with: <see cref="Color"/> tinted by the state of the widget that uses this graphic.</summary>
    public RgbaColor DrawColor
    {
        get
        {
            var source = _tintSource;
            if (source is not null && !source.IsDestroyed && source.TargetGraphic == this && source.IsActiveAndEnabled)
            {
                return OwnColor * source.StateColor;
            }

            return OwnColor;
        }
    }

    /// <summary>The colour before any widget tint; images fold in their sprite's tint.</summary>
    internal virtual RgbaColor OwnColor => Color;

    internal void SetTintSource(Selectable? source) => _tintSource = source;
}
