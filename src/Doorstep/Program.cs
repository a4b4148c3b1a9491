Doorstep.ShippedLevels.StartReading();
return Doorstep.DoorstepCommand.Run(args, Console.Out, Console.Error);
