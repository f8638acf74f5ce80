using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>One place that words the error lines of rendering components.</summary>
internal static class RenderLog
{
    /// <summary>Logs "Type on 'Object': text" when the component is attached; a loose component has no log to write to.</summary>
    public static void Error(Component component, string text)
    {
        if (component.IsAttached && !component.GameObject.IsDestroyed)
        {
            component.World.Log.Error($"{component.GetType().Name} on '{component.GameObject.Name}': {text}");
        }
    }
}
