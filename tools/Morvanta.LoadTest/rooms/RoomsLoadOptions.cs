using System.Globalization;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// The command line of the rooms benchmark. Without --server the tool starts the services itself in
/// a second process, so that each side of the many connections has its own open-file limit.
/// --flooders N makes the first player of each of the first N rooms send 4 KB events as fast as it
/// can instead of one every two seconds. --json makes the load clients speak the hub's JSON protocol
/// instead of the game's MessagePack; --websocket makes them use the hub's WebSocket address even when
/// the server has a room socket. --server-pid names the process of a --server, whose CPU time and
/// memory are then reported as for a server the tool started.
/// </summary>
public sealed record RoomsLoadOptions(Uri? Server, int Clients, int Seconds, bool Serve, int Flooders, RoomsTransport Transport, int? ServerProcessId)
{
    public const int PlayersPerRoom = 4;

    public static RoomsLoadOptions Parse(IReadOnlyList<string> args)
    {
        Uri? server = null;
        var clients = 10_000;
        var seconds = 30;
        var serve = false;
        var flooders = 0;
        var json = false;
        var socket = true;
        int? serverProcessId = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--server":
                    server = new Uri(Value(args, ++i));
                    break;
                case "--clients":
                    clients = int.Parse(Value(args, ++i), CultureInfo.InvariantCulture);
                    break;
                case "--seconds":
                    seconds = int.Parse(Value(args, ++i), CultureInfo.InvariantCulture);
                    break;
                case "--flooders":
                    flooders = int.Parse(Value(args, ++i), CultureInfo.InvariantCulture);
                    break;
                case "--serve":
                    serve = true;
                    break;
                case "--server-pid":
                    serverProcessId = int.Parse(Value(args, ++i), CultureInfo.InvariantCulture);
                    break;
                case "--json":
                    json = true;
                    break;
                case "--websocket":
                    socket = false;
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        if (clients < PlayersPerRoom || clients % PlayersPerRoom != 0)
            throw new ArgumentException($"--clients must be a positive multiple of {PlayersPerRoom}.");
        if (flooders < 0 || flooders > clients / PlayersPerRoom)
            throw new ArgumentException("--flooders is at most one a room.");
        if (serverProcessId is not null && server is null)
            throw new ArgumentException("--server-pid names the process of a --server.");
        return new RoomsLoadOptions(server, clients, seconds, serve, flooders, new RoomsTransport(json, socket), serverProcessId);
    }

    private static string Value(IReadOnlyList<string> args, int index) =>
        index < args.Count ? args[index] : throw new ArgumentException($"{args[index - 1]} needs a value.");
}
