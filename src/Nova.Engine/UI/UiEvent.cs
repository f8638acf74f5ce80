using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>An event without a value, such as a button's click.</summary>
[Serializable]
public sealed class UiEvent : UiEventBase
{
    public void AddListener(Action listener) => AddListenerCore(listener);

    public void RemoveListener(Action listener) => RemoveListenerCore(listener);

    /// <summary>Runs the stored calls, then the listeners.</summary>
    public void Invoke() => InvokeAll(false, false, null);

    /// <summary>The same, reporting failures to a given log (widgets pass their world's).</summary>
    public void Invoke(Log? log) => InvokeAll(false, false, log);
}
