using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Game.Player;

/// <summary>The health icon beside the health read-out: red and pulsing while the ship's health is low.</summary>
public sealed class ChangeSprit : Behaviour
{
    /// <summary>Health at or below this counts as low (absolute health, not the percentage shown).</summary>
    public const float LowHealth = 10f;

    public Sprite? blue;
    public Sprite? red;
    public float alpha;
    public float health;
    public bool temp;

    private static readonly Vector3 Grown = Vector3.One;
    private static readonly Vector3 Shrunk = new(0.85f, 0.85f, 0.85f);

    private Image? icon;

    public void Healthchecking(float health)
    {
        if (Icon() is { } image)
        {
            image.Sprite = health <= LowHealth ? red : blue;
        }
    }

    protected override void Awake() => temp = false;

    protected override void Update()
    {
        // A fixed blend per frame, as the original did: the pulse speed follows the frame rate.
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, temp ? Grown : Shrunk, 0.02f);
        health = LessHealthBlip.ReadHealth(this, health, nameof(ChangeSprit));
        Healthchecking(health);
        var image = Icon();
        if (health <= LowHealth)
        {
            if (alpha <= 1f && temp)
            {
                alpha += 0.01f;
                if (alpha >= 0.9f)
                {
                    temp = false;
                }
            }
            else if (alpha >= 0f && !temp)
            {
                alpha -= 0.01f;
                if (alpha <= 0.01f)
                {
                    temp = true;
                }
            }

            if (image is not null)
            {
                image.Color = RgbaColor.White.WithAlpha(alpha);
            }
        }
        else if (image is not null)
        {
            image.Color = RgbaColor.White;
        }
    }

    private Image? Icon()
    {
        if (!icon.Exists())
        {
            icon = GetComponent<Image>();
            if (icon is null)
            {
                World.Log.ErrorOnce(this, "icon", $"ChangeSprit on \"{Name}\": the object has no Image to show the health icon on.");
            }
        }

        return icon;
    }
}
