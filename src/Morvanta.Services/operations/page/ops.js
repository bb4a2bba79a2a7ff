// The operator's page: reads the figures every few seconds and draws them. Every text from the
// server goes in through textContent, so a player's name can never become markup.
"use strict";

const refreshMilliseconds = 5000;
const svgNamespace = "http://www.w3.org/2000/svg";

function setText(id, text) {
  document.getElementById(id).textContent = text;
}

/**
 * A missing figure shows as a dash, so it can't be taken for zero, which shows as "0.0". One
 * decimal is kept below 100 and none from there up: 7.25 keeps a decimal, 140.6 becomes "141".
 */
function rate(value) {
  return value === null || value === undefined ? "–" : value >= 100 ? value.toFixed(0) : value.toFixed(1);
}

/**
 * Two decimals below 10 ms, whole numbers from there: 3.14159 gives "3.14 ms" and 42.7 gives "43
 * ms".
 */
function milliseconds(value) {
  return value === null || value === undefined ? "–" : value.toFixed(value < 10 ? 2 : 0) + " ms";
}

/**
 * Seconds are dropped once there is a full hour: 3725 gives "1 h 2 min", while 125 gives "2 min 5
 * s".
 */
function duration(seconds) {
  const hours = Math.floor(seconds / 3600);
  const minutes = Math.floor((seconds % 3600) / 60);
  return hours > 0 ? `${hours} h ${minutes} min` : `${minutes} min ${Math.floor(seconds % 60)} s`;
}

/**
 * SVG elements must be created in their namespace; createElement would make unknown HTML elements
 * that the browser does not draw.
 */
function svgElement(name, attributes) {
  const element = document.createElementNS(svgNamespace, name);
  for (const [key, value] of Object.entries(attributes)) element.setAttribute(key, value);
  return element;
}

// A line over the last hour; the vertical scale starts at zero so that a flat line means "steady".
function drawChart(id, points, valueOf) {
  const svg = document.getElementById(id);
  svg.replaceChildren();
  const width = 320, height = 120, left = 34, bottom = 16, top = 6;
  const now = Date.now(), hour = 3600 * 1000;
  // Points without a value are left out, so the line runs straight across such a gap instead of
  // dropping to zero.
  const values = points.map(point => ({ at: Date.parse(point.at), value: valueOf(point) })).filter(point => point.value !== null);
  // With no points or only zeros the maximum is 0, and the fallback to 1 keeps y from dividing by
  // zero.
  const highest = Math.max(0, ...values.map(point => point.value)) || 1;
  // Maps the last hour onto 34 to 320: a point 30 minutes old lands at 34 + 286 * 0.5 = 177. Older
  // points are clamped to the left edge.
  const x = at => left + (width - left) * Math.max(0, 1 - (now - at) / hour);
  // SVG's y grows downwards, hence the 1 minus: the highest value lands at 6 and zero at 104, on
  // the axis.
  const y = value => top + (height - top - bottom) * (1 - value / highest);
  svg.append(svgElement("line", { class: "axis", x1: left, y1: height - bottom, x2: width, y2: height - bottom }));
  svg.append(svgElement("line", { class: "axis", x1: left, y1: top, x2: left, y2: height - bottom }));
  for (const [value, label] of [[highest, rate(highest)], [0, "0"]]) {
    const text = svgElement("text", { x: left - 4, y: y(value) + 3, "text-anchor": "end" });
    text.textContent = label;
    svg.append(text);
  }
  for (const [at, label] of [[now - hour, "-60 min"], [now - hour / 2, "-30 min"], [now, "now"]]) {
    const text = svgElement("text", { x: x(at), y: height - 3, "text-anchor": at === now ? "end" : "middle" });
    text.textContent = label;
    svg.append(text);
  }
  // Leaves after the axes and labels, so a chart without data still shows its frame.
  if (values.length === 0) return;
  const line = values.map(point => `${x(point.at).toFixed(1)},${y(point.value).toFixed(1)}`).join(" ");
  const first = x(values[0].at).toFixed(1), last = x(values[values.length - 1].at).toFixed(1);
  // The area starts and ends on the axis below the first and last points, which closes the shape
  // under the line.
  svg.append(svgElement("polygon", { class: "area", points: `${first},${height - bottom} ${line} ${last},${height - bottom}` }));
  // A single point is doubled to give the line two ends, but that has no length, so the circle
  // below marks the spot.
  svg.append(svgElement("polyline", { class: "line", points: values.length === 1 ? `${line} ${line}` : line }));
  for (const point of values.length === 1 ? values : []) {
    svg.append(svgElement("circle", { cx: x(point.at), cy: y(point.value), r: 3, fill: "#2f6fde" }));
  }
}

/**
 * cellsOf turns a row into cells with a text and, optionally, a className and title. The new rows
 * replace the old ones in one step, so repeated refreshes don't pile up.
 */
function fillTable(id, rows, cellsOf) {
  const body = document.getElementById(id);
  body.replaceChildren(...rows.map(row => {
    const tr = document.createElement("tr");
    for (const cell of cellsOf(row)) {
      const td = document.createElement("td");
      td.textContent = cell.text;
      if (cell.className) td.className = cell.className;
      if (cell.title) td.title = cell.title;
      tr.append(td);
    }
    return tr;
  }));
}

function show(overview) {
  setText("players-online", overview.playersOnline);
  setText("rooms-waiting", overview.roomsWaiting);
  setText("rooms-playing", overview.roomsPlaying);
  setText("matches-per-minute", rate(overview.matchesPerMinute));
  setText("events-per-second", rate(overview.eventsPerSecond));
  setText("deliveries-per-second", rate(overview.deliveriesPerSecond));
  setText("delivery-p99", milliseconds(overview.deliveryP99Milliseconds));
  setText("logins-per-minute", rate(overview.loginsPerMinute));
  setText("errors-per-minute", rate(overview.errorsPerMinute));
  drawChart("chart-players", overview.history, point => point.playersOnline);
  drawChart("chart-matches", overview.history, point => point.matchesPerMinute);
  drawChart("chart-p99", overview.history, point => point.deliveryP99Milliseconds);
  // A room's state is also the end of its cell's class name, so the stylesheet's names must follow
  // the state values.
  fillTable("rooms", overview.rooms, room => [
    { text: room.name, className: "room-name", title: room.name },
    { text: room.state, className: "state-" + room.state },
    { text: `${room.players.length} / ${room.maxPlayers}` },
    { text: room.players.join(", ") },
  ]);
  // The two counts cover rooms the list may leave out: 50 rows with 70 waiting and 50 playing give
  // "(the first 50 of 120)".
  const rooms = overview.roomsWaiting + overview.roomsPlaying;
  setText("rooms-shown", overview.rooms.length < rooms ? `(the first ${overview.rooms.length} of ${rooms})` : "");
  setText("leaderboard-name", overview.leaderboard);
  fillTable("leaders", overview.leaders, leader => [{ text: leader.position }, { text: leader.name }, { text: leader.value }]);
  fillTable("nodes", overview.nodes, node => [{ text: node.address }, { text: duration(node.uptimeSeconds) }, { text: node.playersOnline }]);
  // Comes last, so the stale mark goes only once everything above has been drawn.
  const updated = document.getElementById("updated");
  updated.textContent = "updated " + new Date(overview.at).toLocaleTimeString();
  updated.classList.remove("stale");
}

async function refresh() {
  try {
    const response = await fetch("/ops/overview", { cache: "no-store" });
    if (response.status === 401) {
      location.reload();
      return;
    }
    // fetch rejects only when no response arrives, so an error status has to be thrown to reach
    // the catch, where it becomes the message.
    if (!response.ok) throw new Error(response.status);
    show(await response.json());
  } catch (failure) {
    // Failures while drawing land here too. The figures already on the page stay, marked as stale.
    const updated = document.getElementById("updated");
    updated.textContent = "could not read the figures (" + failure.message + "); trying again";
    updated.classList.add("stale");
  }
}

// setInterval waits a full period before its first call, so this one fills the page at once.
refresh();
setInterval(refresh, refreshMilliseconds);
