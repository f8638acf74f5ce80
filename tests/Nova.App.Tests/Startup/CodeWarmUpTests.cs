using System.Reflection;
using Nova.Engine.Core;

namespace Nova.App.Tests.Startup;

public class CodeWarmUpTests
{
    // Every assembly the start-up warm-up walks: one method it cannot take must not stop the rest.
    [Theory]
    [InlineData("NovaPatrol")]
    [InlineData("Nova.Content")]
    [InlineData("Nova.Game")]
    [InlineData("Nova.Engine")]
    [InlineData("Nova.Engine.Raylib")]
    [InlineData("Nova.Platform.Desktop")]
    [InlineData("Nova.Boards")]
    [InlineData("Microsoft.Data.Sqlite")]
    public void Every_game_assembly_compiles_ahead_without_a_fault(string name)
    {
        var assembly = Assembly.Load(name);

        var prepared = CodeWarmUp.Prepare(assembly);

        Assert.True(prepared > 0, $"{name}: nothing was compiled ahead");
    }
}
