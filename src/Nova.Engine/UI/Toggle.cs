using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>An on/off switch: a click flips it, and its check mark graphic is shown only while it is on.</summary>
public sealed class Toggle : Selectable
{
    /// <summary>The check mark.</summary>
    public Graphic? Graphic;

    public ValueChangedEvent<bool> OnValueChanged = new();

    [SerializeField]
    private bool _isOn;

    /// <summary>Changing it tells <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal override void OnClicked() => IsOn = !_isOn;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheckMark();
    }

    private void Set(bool value, bool notify)
    {
        var changed = _isOn != value;
        _isOn = value;
        ShowCheckMark();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value, IsAttached ? World.Log : null);
        }
    }

    private void ShowCheckMark()
    {
        if (Graphic is { IsDestroyed: false } mark)
        {
            mark.Enabled = _isOn;
        }
    }
}
