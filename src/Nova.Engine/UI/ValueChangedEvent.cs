using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>
/// An event carrying a new value (a toggle's bool, a slider's float). Stored calls marked
/// <see cref="UiCall.PassValue"/> receive the value; the others get their fixed argument.
/// </summary>
[Serializable]
public sealed class ValueChangedEvent<T> : UiEventBase
{
    public void AddListener(Action<T> listener) => AddListenerCore(listener);

    public void RemoveListener(Action<T> listener) => RemoveListenerCore(listener);

    public void Invoke(T value) => InvokeAll(value, true, null);

    public void Invoke(T value, Log? log) => InvokeAll(value, true, log);
}
