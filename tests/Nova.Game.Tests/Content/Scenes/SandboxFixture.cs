using System.Numerics;
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Game.Tests.Content.Scenes;

/// <summary>A world with every scene registered and one of them loaded at a given screen size; clicks go through the input feed.</summary>
internal sealed class SandboxFixture
{
    public const float Frame = 1f / 60f;

    public SandboxFixture(string scene = SandboxScene.Name, int width = 540, int height = 960)
    {
        World = new World(new WorldOptions { Seed = 3 });
        World.Screen.SetSize(width, height);
        SceneCatalog.RegisterAll(World);
        Assert.True(World.Scenes.LoadSceneNow(scene));
        World.Step(Frame);
    }

    public World World { get; }

    public GameObject Get(string path) => World.Find(path) ?? throw new Xunit.Sdk.XunitException($"No object at '{path}'.");

    public T Get<T>(string path)
        where T : Component =>
        Get(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no {typeof(T).Name}.");

    /// <summary>The centre of an object's rect in screen pixels.</summary>
    public Vector2 ScreenCentre(string path)
    {
        var go = Get(path);
        var canvas = Canvas.RootOf(go) ?? throw new Xunit.Sdk.XunitException($"'{path}' is on no canvas.");
        return canvas.CanvasToScreen(RectTransform.RectOf(go).Center);
    }

    /// <summary>Presses at a screen point for one frame and lets go the next, as a player's tap would.</summary>
    public void Tap(Vector2 screenPoint)
    {
        World.Input.PointerDown(screenPoint);
        World.Step(Frame);
        World.Input.PointerUp();
        World.Step(Frame);
    }

    public void Tap(string path) => Tap(ScreenCentre(path));

    public string[] Errors() => World.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToArray();
}
