using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>Keeps the first object that carries it for the whole launch; copies in later scenes remove themselves.</summary>
public sealed class DontDestoryOnLoad : Behaviour
{
    [ClassWide]
    public static DontDestoryOnLoad? Instance;

    protected override void Awake() => SingleSurvivor.Claim(this, ref Instance);
}
