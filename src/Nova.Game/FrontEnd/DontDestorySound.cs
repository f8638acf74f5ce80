using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>The sound object that keeps playing across scene loads; copies in later scenes remove themselves.</summary>
public sealed class DontDestorySound : Behaviour
{
    [ClassWide]
    public static DontDestorySound? Instance;

    protected override void Awake() => SingleSurvivor.Claim(this, ref Instance);
}
