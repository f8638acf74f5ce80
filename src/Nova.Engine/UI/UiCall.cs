using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>
/// A stored UI call: an operation called by name on a target behaviour, with an optional fixed argument.
/// It is designer data, so a spawned copy of a UI template gets its own calls aimed at the copy's behaviours.
/// The operation may be a method with no parameter, one with a single parameter of the <see cref="Kind"/>,
/// or a property of that kind to set.
/// </summary>
[Serializable]
public sealed class UiCall
{
    public Behaviour? Target;

    public string Operation = string.Empty;

    public UiArgument Kind;

    public int IntValue;

    public float FloatValue;

    public string StringValue = string.Empty;

    public bool BoolValue;

    /// <summary>Pass the event's own value (a toggle's state, a slider's value) instead of the fixed argument.</summary>
    public bool PassValue;

    private Type? _boundType;
    private string? _boundOperation;
    private UiArgument _boundKind;
    private UiTargetMethod? _method;
    private bool _reported;

    public override string ToString() => $"{Target?.Name ?? "(none)"}.{Operation}({Kind})";

    internal void Invoke(in UiValue passed, bool hasValue, Log? log)
    {
        var target = Target;
        if (target is null || target.IsDestroyed || !target.IsAttached)
        {
            Report(log, $"UI call '{Operation}' has no target{(target is null ? string.Empty : $" ('{target.Name}' is gone)")}; nothing was called.");
            return;
        }

        var method = Resolve(target.GetType());
        if (method?.Call is null)
        {
            Report(log ?? target.World.Log,
                $"UI call '{Operation}' found no such operation on {target.GetType().Name} '{target.Name}' (taking {DescribeArgument()}); nothing was called.");
            return;
        }

        var usePassed = PassValue && hasValue;
        switch (method.Parameter)
        {
            case UiArgument.Int:
                ((Action<Behaviour, int>)method.Call)(target, usePassed ? passed.AsInt() : IntValue);
                break;
            case UiArgument.Float:
                ((Action<Behaviour, float>)method.Call)(target, usePassed ? passed.AsFloat() : FloatValue);
                break;
            case UiArgument.String:
                ((Action<Behaviour, string>)method.Call)(target, usePassed ? passed.AsString() : StringValue ?? string.Empty);
                break;
            case UiArgument.Bool:
                ((Action<Behaviour, bool>)method.Call)(target, usePassed ? passed.AsBool() : BoolValue);
                break;
            default:
                ((Action<Behaviour>)method.Call)(target);
                break;
        }
    }

    private UiTargetMethod? Resolve(Type type)
    {
        var operation = Operation ?? string.Empty;
        if (_boundType != type || !string.Equals(_boundOperation, operation, StringComparison.Ordinal) || _boundKind != Kind)
        {
            _boundType = type;
            _boundOperation = operation;
            _boundKind = Kind;
            _method = UiTargetMethod.Find(type, operation, Kind);
            _reported = false;
        }

        return _method;
    }

    private string DescribeArgument() => UiTargetMethod.ClrType(Kind) is { } t ? $"no argument or a {t.Name}" : "no argument";

    // One line per broken call, not one per frame a slider is dragged.
    private void Report(Log? log, string text)
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        if (log is not null)
        {
            log.Error(text);
        }
        else
        {
            Console.Error.WriteLine(text);
        }
    }
}
