namespace Nova.Engine.Core;

/// <summary>
/// What one spawn copies: every object and component of the original mapped to its copy, so references
/// that pointed inside the original point inside the copy; references to anything else stay as they are.
/// </summary>
public sealed class CopyContext
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    // Records copied so far in this spawn: one shared record stays one, and records that point at each other
    // (a ring of waypoints) are not followed round for ever.
    private readonly Dictionary<object, object> _records = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => _map[original] = copy;

    internal void Clear()
    {
        _map.Clear();
        _records.Clear();
    }

    public T? Remap<T>(T? original)
        where T : EngineObject
    {
        if (original is null)
        {
            return null;
        }

        return _map.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    public List<T>? RemapList<T>(List<T>? original)
        where T : EngineObject
    {
        if (original is null)
        {
            return null;
        }

        var result = new List<T>(original.Count);
        foreach (var item in original)
        {
            result.Add(Remap(item)!);
        }

        return result;
    }

    public T[]? RemapArray<T>(T[]? original)
        where T : EngineObject
    {
        if (original is null)
        {
            return null;
        }

        var result = new T[original.Length];
        for (var i = 0; i < original.Length; i++)
        {
            result[i] = Remap(original[i])!;
        }

        return result;
    }

    public List<T>? CloneList<T>(List<T>? original) => original is null ? null : new List<T>(original);

    public T[]? CloneArray<T>(T[]? original) => original is null ? null : (T[])original.Clone();

    public List<T>? CopyRecordList<T>(List<T>? original)
        where T : class
    {
        if (original is null)
        {
            return null;
        }

        var result = new List<T>(original.Count);
        foreach (var item in original)
        {
            result.Add(CopyRecord(item)!);
        }

        return result;
    }

    public T[]? CopyRecordArray<T>(T[]? original)
        where T : class
    {
        if (original is null)
        {
            return null;
        }

        var result = new T[original.Length];
        for (var i = 0; i < original.Length; i++)
        {
            result[i] = CopyRecord(original[i])!;
        }

        return result;
    }

    /// <summary>A plain designer record (a class marked serializable) copied field by field.</summary>
    public T? CopyRecord<T>(T? original)
        where T : class
    {
        if (original is null)
        {
            return null;
        }

        if (_records.TryGetValue(original, out var done))
        {
            return (T)done;
        }

        var plan = CopyPlan.For(original.GetType());
        var copy = plan.Construct();
        _records[original] = copy;
        plan.Copy(original, copy, this);
        return (T)copy;
    }

    /// <summary>A serializable struct with references or collections inside, copied field by field.</summary>
    public T CopyValue<T>(T original)
        where T : struct => ValueCopy<T>.Copy(original, this);

    public List<T>? CopyValueList<T>(List<T>? original)
        where T : struct
    {
        if (original is null)
        {
            return null;
        }

        var result = new List<T>(original.Count);
        foreach (var item in original)
        {
            result.Add(ValueCopy<T>.Copy(item, this));
        }

        return result;
    }

    public T[]? CopyValueArray<T>(T[]? original)
        where T : struct
    {
        if (original is null)
        {
            return null;
        }

        var result = new T[original.Length];
        for (var i = 0; i < original.Length; i++)
        {
            result[i] = ValueCopy<T>.Copy(original[i], this);
        }

        return result;
    }
}
