using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Game.Player;

/// <summary>The full-screen red flash over the play field while the ship's health is low.</summary>
public sealed class LessHealthBlip : Behaviour
{
    public float alpha;
    public float health;
    public bool temp;

    private Image? flash;

    /// <summary>
    /// The ship's health, or the last one read when there is no ship (after game over the warning keeps
    /// going). Only a ship without a controller is a scene fault worth a line.
    /// </summary>
    internal static float ReadHealth(Behaviour reader, float last, string owner)
    {
        var world = reader.World;
        var player = world.FindWithTag(SceneNames.PlayerTag);
        if (player is null)
        {
            return last;
        }

        var controller = player.GetComponent<PlayerController>();
        if (controller is null)
        {
            world.Log.ErrorOnce(reader, "controller", $"{owner}: \"{player.Name}\" is tagged \"Player\" but has no PlayerController; the health warning keeps its last value.");
            return last;
        }

        return controller.playerHealth;
    }

    protected override void Awake() => temp = true;

    protected override void Update()
    {
        health = ReadHealth(this, health, nameof(LessHealthBlip));
        if (health <= ChangeSprit.LowHealth)
        {
            // Rising is allowed up to 0.3, but the turn comes at the first step reaching 0.2.
            if (alpha <= 0.3f && temp)
            {
                alpha += 0.01f;
                if (alpha >= 0.2f)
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

            SetColour(RgbaColor.Red.WithAlpha(alpha));
        }
        else
        {
            SetColour(RgbaColor.Red.WithAlpha(0f));
        }
    }

    private void SetColour(RgbaColor colour)
    {
        if (!flash.Exists())
        {
            flash = GetComponent<Image>();
            if (flash is null)
            {
                World.Log.ErrorOnce(this, "image", $"LessHealthBlip on \"{Name}\": the object has no Image to flash.");
                return;
            }
        }

        flash.Color = colour;
    }
}
