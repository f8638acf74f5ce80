namespace Nova.Engine.UI;

/// <summary>Clicks when pressed and released while the pointer stays over it.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick = new();

    /// <summary>Runs the click handlers, if the button can be pressed right now.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            OnClick.Invoke(World.Log);
        }
    }

    internal override void OnClicked() => Click();
}
