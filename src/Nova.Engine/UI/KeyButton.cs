using Nova.Engine.Core;
using Nova.Engine.Input;

namespace Nova.Engine.UI;

/// <summary>
/// A key that clicks the button on its own object while the button is on screen (the hangar's arrows on
/// Left and Right). The focus navigator leaves a key claimed this way alone.
/// </summary>
public sealed class KeyButton : Behaviour
{
    public Key Key = Key.None;

    private Button? _button;

    protected internal override void Awake() => _button = GetComponent<Button>();

    protected internal override void Update()
    {
        if (Key != Key.None && World.Input.GetKeyDown(Key) && _button is { IsDestroyed: false })
        {
            _button.Click();
        }
    }
}
