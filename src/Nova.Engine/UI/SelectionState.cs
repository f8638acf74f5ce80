namespace Nova.Engine.UI;

/// <summary>How a widget looks right now.</summary>
public enum SelectionState
{
    Normal,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    /// <summary>Held down since a press that started on it.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
