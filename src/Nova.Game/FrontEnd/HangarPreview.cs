using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game.Level;

namespace Nova.Game.FrontEnd;

/// <summary>
/// The hangar's 3D ship: of the models under its object, one per ship in the hangar's order, it shows the
/// one the carousel is on and turns it slowly.
/// </summary>
public sealed class HangarPreview : Behaviour
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float turnSpeed = 30f;

    public MenuButtonHandler? handler;
    public List<GameObject> models = new();

    /// <summary>The camera that shows the models; it is on only while <see cref="panel"/> is shown.</summary>
    public Camera? view;

    public string panel = MenuButtonHandler.SelectSpaceShip;

    private int shown = -1;

    protected override void Update()
    {
        if (!handler.Exists())
        {
            World.Log.ErrorOnce(this, "handler", $"HangarPreview on \"{Name}\": handler is not set; no ship is shown.");
            return;
        }

        if (view.Exists())
        {
            view!.Enabled = CanvasScript.isActive(World, panel);
        }

        var index = handler!.CurrentStarshipIndex;
        if (index != shown)
        {
            shown = index;
            for (var i = 0; i < models.Count; i++)
            {
                models[i].SetActive(i == index);
            }
        }

        Transform.Rotate(Vec3.Up, turnSpeed * World.Time.UnscaledDeltaTime, Space.World);
    }
}
