// A Colyseus room server whose rooms of four relay each message to the other three players, the
// peer the room service is measured against. Prints "listening: URL" once it accepts connections.
//   node server.js [--port 0] [--ping-interval 3000]
// --ping-interval 0 turns the transport's keep-alive sweep off.
const http = require("node:http");
const { Server, Room } = require("@colyseus/core");
const { WebSocketTransport } = require("@colyseus/ws-transport");

const options = { port: 0, pingInterval: 3000 };
for (let i = 2; i < process.argv.length; i++) {
  const name = process.argv[i];
  const value = Number(process.argv[++i]);
  if (name === "--port") options.port = value;
  else if (name === "--ping-interval") options.pingInterval = value;
  else throw new Error(`unknown option ${name}`);
}

// No state: a relay keeps nothing, so the room sends no patches, only the relayed messages, each
// naming its sender as the room knows it.
class RelayRoom extends Room {
  maxClients = 4;
  onCreate() {
    this.onMessage("e", (client, payload) => this.broadcast("e", { s: client.sessionId, p: payload }, { except: client }));
  }
}

const server = http.createServer();
const gameServer = new Server({
  transport: new WebSocketTransport({ server, pingInterval: options.pingInterval }),
  greet: false,
});
gameServer.define("relay", RelayRoom);
gameServer.listen(options.port, "127.0.0.1").then(() => {
  console.log(`listening: http://127.0.0.1:${server.address().port}`);
});
process.stdin.on("end", () => gameServer.gracefullyShutdown(true));
process.stdin.resume();
