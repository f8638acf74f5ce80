using System.Diagnostics.CodeAnalysis;

namespace Nova.Engine.UI;

/// <summary>The argument a stored UI call passes to its operation.</summary>
[SuppressMessage("Naming", "CA1720", Justification = "Each kind is named for the type of value it passes.")]
public enum UiArgument
{
    None,
    Int,
    Float,
    String,
    Bool,
}
