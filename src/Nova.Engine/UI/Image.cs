using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.UI;

/// <summary>A shape, a plain rectangle when it has no sprite, optionally shown only in part (bars, dials).</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;

    public FillMethod FillMethod = FillMethod.None;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin;

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise = true;

    /// <summary>Keep the sprite's aspect ratio inside the rect instead of stretching it.</summary>
    public bool PreserveAspect;

    [SerializeField]
    private float _fillAmount = 1f;

    /// <summary>How much is shown, 0 to 1; anything above 1 shows it full.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                if (IsAttached)
                {
                    World.Log.Error($"Image '{Name}' was given a fill amount that is not a number; it keeps {_fillAmount}.");
                }

                return;
            }

            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    internal override RgbaColor OwnColor => Sprite is null ? Color : Color * Sprite.Tint;

    /// <summary>The area the sprite is drawn in within a rect: the rect itself, or the largest centred box of the sprite's aspect.</summary>
    public UiRect DrawRectIn(UiRect rect)
    {
        var aspect = Sprite?.EffectiveAspectRatio ?? 0f;
        if (!PreserveAspect || !(aspect > 0f) || !(rect.Width > 0f) || !(rect.Height > 0f))
        {
            return rect;
        }

        var width = rect.Width;
        var height = width / aspect;
        if (height > rect.Height)
        {
            height = rect.Height;
            width = height * aspect;
        }

        return new UiRect(rect.X + ((rect.Width - width) * 0.5f), rect.Y + ((rect.Height - height) * 0.5f), width, height);
    }

    /// <summary>
    /// The part of a rect a straight fill shows. A radial fill (and no fill) gives the whole rect;
    /// the backend cuts the wedge from <see cref="FillAmount"/>, <see cref="FillOrigin"/> and <see cref="FillClockwise"/>.
    /// </summary>
    public UiRect FilledRect(UiRect rect)
    {
        var amount = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = rect.Width * amount;
                return FillOrigin == 1
                    ? new UiRect(rect.Right - width, rect.Y, width, rect.Height)
                    : rect with { Width = width };
            case FillMethod.Vertical:
                var height = rect.Height * amount;
                return FillOrigin == 1
                    ? rect with { Height = height }
                    : new UiRect(rect.X, rect.Bottom - height, rect.Width, height);
            default:
                return rect;
        }
    }
}
