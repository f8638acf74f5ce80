namespace Nova.Boards.KillTrial;

/// <summary>
/// Submits rising scores to a board store in a loop until it is killed: the child process of the store's
/// kill-during-write trials. Says "writing" once the first submission is in.
/// </summary>
public static class Program
{
    public const string Ready = "writing";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Nova.Boards.KillTrial DATABASE");
            return 2;
        }

        using var store = new SqliteBoardStore(args[0], Console.Error.WriteLine);
        for (long score = 1; ; score++)
        {
            store.Submit(BoardIds.All[(int)(score % 2)], "player" + (score % 5), score, DateTimeOffset.UtcNow);
            if (score == 1)
            {
                Console.Out.WriteLine(Ready);
                Console.Out.Flush();
            }
        }
    }
}
