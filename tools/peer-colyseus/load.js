// The load of `Morvanta.LoadTest rooms`, against the Colyseus relay of server.js: clients in rooms of
// four, each sending one message every two seconds on its own phase of the two seconds, each
// message carrying its sequence number and the moment it was sent; then a drain, then one
// "name: value unit" line per figure, named as the rooms benchmark names them.
//   node load.js [--clients 10000] [--seconds 30] [--workers 6] [--ping-interval 3000]
//   node load.js --server URL --server-pid PID ...   (a server started by hand)
// The clients run in worker processes, so the driver is not what limits the server; all four
// players of a room share one worker and its clock.
const { fork, spawn, execSync } = require("node:child_process");
const fs = require("node:fs");
const path = require("node:path");
const readline = require("node:readline");

const EVENT_INTERVAL_MS = 2000;
/**
 * Wait between the stop and the report, so that messages still on their way are counted as
 * delivered and not as lost.
 */
const DRAIN_MS = 3000;
const PLAYERS_PER_ROOM = 4;

// One script plays both roles: startWorker forks it again with --worker. The constants above must
// be initialised before this line, because either role starts running here.
if (process.argv[2] === "--worker") worker();
else main().catch((error) => {
  console.error(error);
  process.exit(2);
});

function parse(args) {
  const options = { clients: 10000, seconds: 30, workers: 6, pingInterval: 3000, server: null, serverPid: null };
  for (let i = 0; i < args.length; i++) {
    // Steps on to the value, which leaves the option's name at i - 1. A missing value becomes NaN
    // for the numeric options.
    const value = args[++i];
    switch (args[i - 1]) {
      case "--clients": options.clients = Number(value); break;
      case "--seconds": options.seconds = Number(value); break;
      case "--workers": options.workers = Number(value); break;
      case "--ping-interval": options.pingInterval = Number(value); break;
      case "--server": options.server = value; break;
      case "--server-pid": options.serverPid = Number(value); break;
      default: throw new Error(`unknown option ${args[i - 1]}`);
    }
  }
  // Written as a negated condition so that NaN, for which each comparison is false, is rejected as
  // well.
  if (!(options.clients >= PLAYERS_PER_ROOM && options.clients % PLAYERS_PER_ROOM === 0))
    throw new Error(`--clients must be a positive multiple of ${PLAYERS_PER_ROOM}`);
  return options;
}

async function main() {
  const options = parse(process.argv.slice(2));
  const own = options.server ? null : await startServer(options.pingInterval);
  const url = options.server ?? own.url;
  // With --server but no --server-pid there is no process to sample, and the CPU and memory
  // figures print as NaN.
  const pid = options.serverPid ?? own?.pid ?? null;
  try {
    // Taken before any client connects, as the baseline for memory per client.
    const idle = pid ? sample(pid) : null;
    const rooms = options.clients / PLAYERS_PER_ROOM;
    const workers = [];
    for (let w = 0; w < options.workers; w++) {
      // Neighbouring workers share a boundary, so no room is skipped or taken twice. With 2500
      // rooms and 6 workers the first gets rooms 0 to 415 and the second 416 to 832. With more
      // workers than rooms, the empty ranges start no process.
      const first = Math.floor((rooms * w) / options.workers);
      const last = Math.floor((rooms * (w + 1)) / options.workers);
      if (last > first) workers.push(startWorker({ url, firstRoom: first, rooms: last - first, clients: options.clients }));
    }
    // Play begins only when all rooms are full, which keeps the cost of connecting out of the
    // figures.
    await Promise.all(workers.map((w) => w.next("seated")));

    const started = process.hrtime.bigint();
    workers.forEach((w) => w.child.send({ type: "play" }));
    // Players start spread over one interval, so the full rate is reached only after it. CPU is
    // therefore measured over the rest: 28 of the default 30 seconds.
    await sleep(EVENT_INTERVAL_MS);
    const steadyStart = pid ? sample(pid) : null;
    workers.forEach((w) => w.child.send({ type: "steady" }));
    await sleep(options.seconds * 1000 - EVENT_INTERVAL_MS);
    const steadyEnd = pid ? sample(pid) : null;
    workers.forEach((w) => w.child.send({ type: "stop" }));
    // Read before the drain, so the rates are divided by the time spent sending and not by the
    // waiting afterwards.
    const playedSeconds = Number(process.hrtime.bigint() - started) / 1e9;
    await sleep(DRAIN_MS);
    workers.forEach((w) => w.child.send({ type: "report" }));
    const reports = await Promise.all(workers.map((w) => w.next("report")));
    workers.forEach((w) => w.child.send({ type: "exit" }));
    report(options, reports, playedSeconds, idle, steadyStart, steadyEnd);
    // Any delivery fault makes the exit code 1, while a run that throws ends with 2.
    const bad = reports.reduce((n, r) => n + r.lost + r.reordered + r.duplicated + r.returnedToSender, 0);
    process.exitCode = bad === 0 ? 0 : 1;
  } finally {
    if (own) own.stop();
  }
}

function report(options, reports, seconds, idle, steadyStart, steadyEnd) {
  const sum = (key) => reports.reduce((n, r) => n + r[key], 0);
  // Each counted delivery adds exactly one latency, so the summed count is the size needed.
  const latencies = new Float64Array(sum("count"));
  let at = 0;
  for (const r of reports) {
    latencies.set(r.latencies, at);
    at += r.latencies.length;
  }
  // A typed array sorts numerically without a comparer.
  latencies.sort();
  // Nearest rank: for 10 values and p = 0.5 the index is ceil(5) - 1 = 4, the fifth smallest. The
  // clamps keep the index inside the array.
  const percentile = (p) => (latencies.length ? latencies[Math.min(latencies.length - 1, Math.max(0, Math.ceil(p * latencies.length) - 1))] : NaN);
  const steadyDeliveries = sum("steadyDeliveries");
  const line = (name, value, unit = "") => console.log(`${name}: ${Number.isFinite(value) ? Math.round(value * 1000) / 1000 : "NaN"}${unit ? " " + unit : ""}`);
  line("clients", options.clients);
  line("rooms", options.clients / PLAYERS_PER_ROOM);
  line("events_in_per_s", sum("sent") / seconds, "1/s");
  line("deliveries_per_s", sum("count") / seconds, "1/s");
  line("delivery_p50_ms", percentile(0.5), "ms");
  line("delivery_p99_ms", percentile(0.99), "ms");
  line("delivery_max_ms", latencies.length ? latencies[latencies.length - 1] : NaN, "ms");
  line("lost", sum("lost"));
  line("reordered", sum("reordered"));
  line("duplicated", sum("duplicated"));
  line("returned_to_sender", sum("returnedToSender"));
  // CPU time spent between the two samples, per thousand deliveries in that window: 14 s over
  // 420000 deliveries gives 14 / 420, printed as 0.033.
  const perThousand = (field) => (steadyStart && steadyDeliveries ? (steadyEnd[field] - steadyStart[field]) / (steadyDeliveries / 1000) : NaN);
  line("server_cpu_s_per_1000_deliveries", perThousand("cpuSeconds"), "s");
  line("server_system_cpu_s_per_1000_deliveries", perThousand("systemCpuSeconds"), "s");
  line("server_memory_per_client_kb", idle ? (steadyEnd.residentBytes - idle.residentBytes) / 1024 / options.clients : NaN, "KB");
  line("server_resident_mb", steadyEnd ? steadyEnd.residentBytes / 1024 / 1024 : NaN, "MB");
  // The interval is known only for a server started here.
  line("keep_alive_ping_ms", options.server ? NaN : options.pingInterval, "ms");
}

/** The server process's user and system CPU time and resident memory, as /proc tells them. */
function sample(pid) {
  // The tick rate is looked up once and kept on the function, so later samples start no extra
  // process.
  const ticks = sample.ticks ??= Number(execSync("getconf CLK_TCK").toString().trim());
  const stat = fs.readFileSync(`/proc/${pid}/stat`, "utf8");
  // The command name stands in parentheses and may itself contain spaces or parentheses, so
  // splitting starts after the last one. Index 0 is then the process state, 11 the user ticks and
  // 12 the system ticks.
  const fields = stat.slice(stat.lastIndexOf(")") + 2).split(" ");
  const systemCpuSeconds = Number(fields[12]) / ticks;
  const cpuSeconds = Number(fields[11]) / ticks + systemCpuSeconds;
  const rss = /VmRSS:\s+(\d+) kB/.exec(fs.readFileSync(`/proc/${pid}/status`, "utf8"));
  return { cpuSeconds, systemCpuSeconds, residentBytes: Number(rss[1]) * 1024 };
}

function startServer(pingInterval) {
  // Port 0 lets the system pick a free port, which is why the URL is read from the server's
  // output. The piped stdin matters too: the server shuts down when it closes, so it does not
  // outlive the driver.
  const child = spawn(process.execPath, [path.join(__dirname, "server.js"), "--port", "0", "--ping-interval", String(pingInterval)], {
    stdio: ["pipe", "pipe", "inherit"],
  });
  return new Promise((resolve, reject) => {
    const lines = readline.createInterface({ input: child.stdout });
    lines.on("line", (line) => {
      if (line.startsWith("listening: "))
        resolve({ url: line.slice("listening: ".length), pid: child.pid, stop: () => child.kill("SIGTERM") });
    });
    // Once the promise has resolved this rejection has no effect, so it reports only an exit
    // during start-up.
    child.on("exit", (code) => reject(new Error(`the server ended with ${code} before it listened`)));
  });
}

function startWorker(setup) {
  const child = fork(__filename, ["--worker"], { stdio: ["ignore", "inherit", "inherit", "ipc"] });
  // A message may come before or after someone asks for it. Requests wait in one list and
  // unclaimed messages in the other, matched by type, so next() works in either order.
  const waiting = [];
  const arrived = [];
  child.on("message", (message) => {
    const at = waiting.findIndex((w) => w.type === message.type);
    if (at >= 0) waiting.splice(at, 1)[0].resolve(message);
    else arrived.push(message);
  });
  child.on("exit", (code) => {
    // Fails the pending requests, so the driver does not wait forever for a dead worker. An exit
    // by signal has code null and counts as a failure too.
    if (code !== 0) waiting.forEach((w) => w.reject(new Error(`a load worker ended with ${code}`)));
  });
  child.send({ type: "setup", ...setup });
  return {
    child,
    next(type) {
      const at = arrived.findIndex((m) => m.type === type);
      if (at >= 0) return Promise.resolve(arrived.splice(at, 1)[0]);
      return new Promise((resolve, reject) => waiting.push({ type, resolve, reject }));
    },
  };
}

function worker() {
  const { Client } = require("colyseus.js");
  const players = [];
  let steady = false;
  let stopped = false;
  let steadyDeliveries = 0;
  // A driver that ended takes its workers with it.
  process.on("disconnect", () => process.exit(0));
  process.on("message", async (message) => {
    switch (message.type) {
      case "setup":
        // Replacing only the leading "http" turns http into ws and https into wss.
        await seat(new Client(message.url.replace(/^http/, "ws")), message);
        process.send({ type: "seated" });
        break;
      case "play":
        for (const player of players) play(player, message);
        break;
      case "steady":
        steady = true;
        break;
      case "stop":
        steady = false;
        // Ends sending only; the handlers keep counting arrivals until the report is asked for.
        stopped = true;
        break;
      case "report":
        process.send({ type: "report", ...tally() });
        break;
      case "exit":
        await Promise.allSettled(players.map((p) => p.room.leave()));
        process.exit(0);
    }
  });

  async function seat(client, { firstRoom, rooms, clients }) {
    // Limits how many rooms a worker opens at the same time; the next batch waits until the
    // current one is full.
    const roomsAtOnce = 25;
    for (let r = 0; r < rooms; r += roomsAtOnce) {
      await Promise.all(Array.from({ length: Math.min(roomsAtOnce, rooms - r) }, async (_, k) => {
        // Numbers players across all workers, not within one: room 444 holds players 1776 to 1779.
        // play() relies on this to spread the start times.
        const index = (firstRoom + r + k) * PLAYERS_PER_ROOM;
        const first = await client.create("relay");
        // Joining by id puts the others in the room just created, so all four players stay in this
        // worker.
        const others = await Promise.all(Array.from({ length: PLAYERS_PER_ROOM - 1 }, () => client.joinById(first.roomId)));
        [first, ...others].forEach((room, i) => players.push(listen({ room, index: index + i, clients })));
      }));
    }
  }

  function listen(player) {
    Object.assign(player, { sent: 0, received: 0, latencies: [], senders: new Map(), reordered: 0, duplicated: 0, returnedToSender: 0 });
    player.room.onMessage("e", ({ s, p }) => {
      // Read first, so that the bookkeeping below does not add to the latency.
      const now = process.hrtime.bigint();
      if (s === player.room.sessionId) {
        player.returnedToSender++;
        return;
      }
      const semicolon = p.indexOf(";");
      const sequence = Number(p.slice(0, semicolon));
      let track = player.senders.get(s);
      // Sequence numbers are per sender and start at 1, so 0 stands below any real one.
      if (!track) player.senders.set(s, (track = { seen: new Set(), highest: 0 }));
      // Repeats are left out of received; otherwise a duplicate could hide a lost message in the
      // tally.
      if (track.seen.has(sequence)) {
        player.duplicated++;
        return;
      }
      track.seen.add(sequence);
      // Arrivals 1, 3, 2 count one reordering, for the 2; the highest stays at 3.
      if (sequence < track.highest) player.reordered++;
      track.highest = Math.max(track.highest, sequence);
      player.received++;
      if (steady) steadyDeliveries++;
      // The difference is taken in whole nanoseconds as BigInt and only then converted to
      // milliseconds, which avoids rounding the large clock values.
      player.latencies.push(Number(now - BigInt(p.slice(semicolon + 1))) / 1e6);
    });
    return player;
  }

  function play(player) {
    const send = () => {
      // The first send comes from a timeout that may fire after the stop, so the check is needed
      // here as well as in the interval.
      if (stopped) return;
      player.sent++;
      player.room.send("e", `${player.sent};${process.hrtime.bigint()}`);
    };
    // Offsets each player within the interval so the load arrives evenly: player 5000 of 10000
    // starts after 1000 ms.
    setTimeout(() => {
      send();
      const timer = setInterval(() => (stopped ? clearInterval(timer) : send()), EVENT_INTERVAL_MS);
    }, (EVENT_INTERVAL_MS * player.index) / player.clients);
  }

  /** Lost: what each player sent that did not reach each of the three others. */
  function tally() {
    // Each message should arrive three times: 10 sent and 28 received means 2 lost.
    const sent = players.reduce((n, p) => n + p.sent, 0);
    const count = players.reduce((n, p) => n + p.received, 0);
    return {
      sent,
      count,
      steadyDeliveries,
      lost: sent * (PLAYERS_PER_ROOM - 1) - count,
      reordered: players.reduce((n, p) => n + p.reordered, 0),
      duplicated: players.reduce((n, p) => n + p.duplicated, 0),
      returnedToSender: players.reduce((n, p) => n + p.returnedToSender, 0),
      latencies: players.flatMap((p) => p.latencies),
    };
  }
}

function sleep(ms) {
  return new Promise((resolve) => setTimeout(resolve, ms));
}
