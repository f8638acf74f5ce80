namespace Nova.Boards.Server;

/// <summary>Starts the board server: <c>dotnet run --project src/Nova.Boards.Server -- --urls http://127.0.0.1:5080</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BoardServer.Build(args).Run();
}
