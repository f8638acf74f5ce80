using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Engine.Storage;

// The desktop window arrives with the backend; until then the program starts the engine headless,
// runs one second of frames and reports what it did, so the set-up command works end to end.
var dataFolder = DataPaths.Resolve(null);
using var world = new World(new WorldOptions
{
    DataFolder = dataFolder,
    EchoLogToConsole = true,
    Platform = log => PlatformServices.CreateDesktop(log, dataFolder),
});
world.Log.OpenFile(DataPaths.LogFile(dataFolder));
world.Log.Info($"NovaPatrol engine started headless; data folder: {dataFolder}");
world.Run(60);
world.Log.Info($"Ran {world.Time.FrameCount} frames, {world.Time.Time:0.00} s of game time. The game window is not built yet.");
world.Quit();
return 0;
