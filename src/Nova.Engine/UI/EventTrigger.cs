using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>
/// Press and release of the pointer on an object of a canvas, for handlers that need more than a click
/// (a finger resting on a button). A press lands on the nearest trigger at or above the topmost object under
/// the pointer; that trigger hears the release wherever the pointer is then, as long as it is still on.
/// </summary>
public sealed class EventTrigger : Behaviour
{
    public UiEvent OnPointerDown = new();

    /// <summary>The press that began on this object ended: released anywhere, or cancelled.</summary>
    public UiEvent OnPointerUp = new();

    /// <summary>Held down since a press that began on it.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Runs the press handlers, as a pointer press on the object would.</summary>
    public void PointerDown()
    {
        if (IsActiveAndEnabled)
        {
            OnPointerDown.Invoke(World.Log);
        }
    }

    /// <summary>Runs the release handlers, as the end of a press on the object would.</summary>
    public void PointerUp()
    {
        if (IsActiveAndEnabled)
        {
            OnPointerUp.Invoke(World.Log);
        }
    }

    protected internal override void OnDisable() => IsHeld = false;
}
