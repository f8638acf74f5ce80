namespace Nova.Engine.Platform;

/// <summary>Only remembers a quit request, so a loop driving the world can stop.</summary>
internal sealed class InertApplicationService : IApplicationService
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
