// The value NovaApp.Run returns becomes the process exit code.
return Nova.App.NovaApp.Run(args, Console.Out, Console.Error);
