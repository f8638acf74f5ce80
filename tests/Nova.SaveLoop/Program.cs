using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.Storage;

// The victim of the kill trials: banks one coin after another into the settings file given, saving
// each time, and prints every count once its save has returned. Killed at any moment, the file must
// hold a count at least as high as the last one printed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Nova.SaveLoop <settings file>");
    return 2;
}

using var log = new Log();
var store = new SettingsStore(log, args[0]);
if (log.Lines.Count > 0)
{
    Console.Error.WriteLine(log.Lines[0].Text);
    return 1;
}

// Other keys beside the count, so a save is more than a few bytes and a kill can land inside it.
for (var i = 0; i < 200; i++)
{
    store.SetInt("PlayerShip" + i.ToString(CultureInfo.InvariantCulture), 1);
}

for (var coins = store.GetInt("TotalCoins") + 1; ; coins++)
{
    store.SetInt("TotalCoins", coins);
    store.Save();
    if (store.HasUnsavedChanges)
    {
        Console.Error.WriteLine(log.Lines[^1].Text);
        return 1;
    }

    Console.Out.WriteLine(coins.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
