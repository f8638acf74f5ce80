using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.Raylib;
using Nova.Engine.Raylib.Host;
using Nova.Engine.UI;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// Where the Sandbox's UI elements land in a window of a given size, worked out by laying the scene out
/// headless the way the window does (the letterboxed frame, the canvas scale): the pictures are checked there.
/// </summary>
internal static class SandboxLayout
{
    public static PixelRect Frame(int windowWidth, int windowHeight) =>
        BannerSpace.Layout(SceneCatalog.UsesWholeWindow(SandboxScene.Name), windowWidth, windowHeight, banner: null).Frame;

    /// <summary>The element's rect in window pixels, shrunk by a margin on each side (a fraction of its size).</summary>
    public static UiRect WindowRect(string path, int windowWidth, int windowHeight, float margin = 0f)
    {
        var frame = Frame(windowWidth, windowHeight);
        using var world = new World();
        world.Screen.SetSize(frame.Width, frame.Height);
        SceneCatalog.RegisterAll(world);
        Assert.True(world.Scenes.LoadSceneNow(SandboxScene.Name));
        var element = world.Find(path);
        Assert.True(element is not null, $"the Sandbox has no '{path}'");
        var canvas = Canvas.RootOf(element);
        Assert.NotNull(canvas);
        var rect = canvas.CanvasToScreen(RectTransform.RectOf(element));
        return new UiRect(
            frame.X + rect.X + (rect.Width * margin),
            frame.Y + rect.Y + (rect.Height * margin),
            rect.Width * (1f - (2f * margin)),
            rect.Height * (1f - (2f * margin)));
    }
}
