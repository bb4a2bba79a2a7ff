using Morvanta.LoadTest.Rooms;

return args.FirstOrDefault() switch
{
    "rooms" => await RoomsLoadTest.RunAsync(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Morvanta.LoadTest rooms [--server URL] [--clients N] [--seconds S]");
    return 2;
}
