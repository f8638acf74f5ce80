namespace Nova.Engine.UI;

/// <summary>The argument a stored UI call passes to its operation.</summary>
public enum UiArgument
{
    None,
    Int,
    Float,
    String,
    Bool,
}
