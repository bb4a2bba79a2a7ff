#!/usr/bin/env bash
# Measures what an idle game costs: frames drawn a second and processor time of the game's process,
# on the main menu after a guest login, and in a two-player match while the opponent does nothing
# (its game stopped with SIGSTOP a few seconds into the match, until the room lets it go). Both games play through a standalone server on
# PORT (default 44010). Prints the game's own frame reports (--frame-report) of each phase;
# SCREENSHOTS=DIR also saves what the screen showed at the end of each phase there.
# Needs a display: DISPLAY, or else one of its own from Xvfb.
set -euo pipefail
here="$(cd "$(dirname "$0")/../.." && pwd)"
port="${PORT:-44010}"
menu_seconds="${MENU_SECONDS:-60}"
match_seconds="${MATCH_SECONDS:-15}"
export LANG=C LC_ALL=C
work="$(mktemp -d)"
pids=()
cleanup() { for pid in "${pids[@]}"; do kill -CONT "$pid" 2>/dev/null || true; kill "$pid" 2>/dev/null || true; done; wait 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  display=":$((port % 1000 + 100))"
  Xvfb "$display" -screen 0 540x960x24 >/dev/null 2>&1 & pids+=($!)
  export DISPLAY="$display"
  sleep 1
fi
dotnet build -c Release "$here/src/Morvanta.Server" -v quiet -nologo >/dev/null
dotnet build -c Release "$here/src/Morvanta.Desktop" -v quiet -nologo >/dev/null
server="$here/src/Morvanta.Server/bin/Release/net10.0/Morvanta.Server"
game="$here/src/Morvanta.Desktop/bin/Release/net10.0/Morvanta.Desktop"
address="http://127.0.0.1:$port"
"$server" --urls "$address" --Storage:DataDirectory "$work/server" >"$work/server.log" 2>&1 & server_pid=$!; pids+=($server_pid)
until curl -fs "$address/health/ready" >/dev/null 2>&1; do
  kill -0 "$server_pid" 2>/dev/null || { echo "the server did not start:"; grep -m3 -E "fail|rror|xception" "$work/server.log"; exit 1; }
  sleep 0.2
done

# Waits until the file holds the text, at most a minute.
await() { for _ in $(seq 600); do grep -q "$2" "$1" && return 0; sleep 0.1; done; echo "no '$2' in $1"; cat "$1"; exit 1; }
# Prints the frame reports the game logs over the given seconds, with a screenshot half way.
report() {
  local log="$1" from half; from="$(wc -l <"$log")"; half=$(($3 / 2))
  sleep "$half"
  if [ -n "${SCREENSHOTS:-}" ]; then mkdir -p "$SCREENSHOTS"; import -window root "$SCREENSHOTS/$2.png"; fi
  sleep $(($3 - half))
  tail -n +"$((from + 1))" "$log" | sed -n 's/.*Frames over/  frames over/p'
}

echo "idle main menu (load $(cut -d' ' -f1-3 /proc/loadavg)):"
# The first run logs in as a guest; the second repeats the stored login, as a returning player's game does.
"$game" --headless --server "$address" --profile "$work/menu" --autoplay >"$work/login.log" 2>&1 & login=$!; pids+=($login)
await "$work/login.log" "Loading scene MenuScene"
kill "$login"; wait "$login" 2>/dev/null || true
"$game" --server "$address" --profile "$work/menu" --frame-report 10 >"$work/menu.log" 2>&1 & menu=$!; pids+=($menu)
await "$work/menu.log" "Loading scene MenuScene"
sleep 3
report "$work/menu.log" idle-menu "$menu_seconds"
kill "$menu"; wait "$menu" 2>/dev/null || true

echo "match waiting on the opponent (load $(cut -d' ' -f1-3 /proc/loadavg)):"
"$game" --server "$address" --profile "$work/player" --autoplay --frame-report 5 >"$work/player.log" 2>&1 & player=$!; pids+=($player)
"$game" --headless --server "$address" --profile "$work/opponent" --autoplay >"$work/opponent.log" 2>&1 & opponent=$!; pids+=($opponent)
await "$work/player.log" "Loading scene GameScene"
await "$work/opponent.log" "Loading scene GameScene"
sleep 3
kill -STOP "$opponent"
report "$work/player.log" idle-match "$match_seconds"
