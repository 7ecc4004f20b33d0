return Kickmaze.Cli.KickmazeCommand.Create().Parse(args).Invoke();
