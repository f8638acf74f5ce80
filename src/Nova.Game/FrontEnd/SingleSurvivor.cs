using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>The keep-alive rule the surviving sound and object share: the first copy of a launch stays, later copies go at once.</summary>
internal static class SingleSurvivor
{
    public static void Claim<T>(T self, ref T? instance)
        where T : Behaviour
    {
        if (instance.Exists() && instance != self)
        {
            self.World.DestroyImmediate(self.GameObject);
            return;
        }

        self.World.DontDestroyOnLoad(self.GameObject);
        instance = self;
    }
}
