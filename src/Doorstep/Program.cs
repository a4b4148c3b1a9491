// A run that may open a window starts its window process first of all, before this process spends time on
// anything the child does again; the child reads the command line and says what is wrong with it.
if (Doorstep.WindowSupervisor.ShouldSupervise && Doorstep.WindowSupervisor.MayOpenWindow(args)) return Doorstep.WindowSupervisor.Run(Console.Error);
Doorstep.ShippedLevels.StartReading();
return Doorstep.DoorstepCommand.Run(args, Console.Out, Console.Error);
