namespace Nova.Engine.Core;

/// <summary>The compiled copy of one serializable struct type, made on first use.</summary>
internal static class ValueCopy<T>
    where T : struct
{
    public static readonly Func<T, CopyContext, T> Copy = CopyPlan.BuildValueCopy<T>();
}
