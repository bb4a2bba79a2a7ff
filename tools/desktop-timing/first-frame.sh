#!/usr/bin/env bash
# Times the game from process start to its first frame shown, RUNS times (default 5), and prints
# each time, the median and the machine's load. PUBLISHED=1 times the game as published for this
# machine (ReadyToRun) instead of the Release build. Extra arguments go to the game, e.g.
# --services-port 44001 (embedded services on that port) or --server URL (remote services).
# Needs a display: DISPLAY, or else xvfb-run.
set -euo pipefail
here="$(cd "$(dirname "$0")/../.." && pwd)"
runs="${RUNS:-5}"
export LANG=C LC_ALL=C
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if [ "${PUBLISHED:-0}" = 1 ]; then
  case "$(uname -m)" in aarch64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
  dotnet publish -c Release -r "$rid" --self-contained false "$here/src/Morvanta.Desktop" -o "$work/game" -v quiet -nologo >/dev/null
  game="$work/game/Morvanta.Desktop"
else
  dotnet build -c Release "$here/src/Morvanta.Desktop" -v quiet -nologo >/dev/null
  game="$here/src/Morvanta.Desktop/bin/Release/net10.0/Morvanta.Desktop"
fi
display=()
[ -n "${DISPLAY:-}" ] || display=(xvfb-run -a -s "-screen 0 540x960x24")
times=()
for i in $(seq 1 "$runs"); do
  # A fresh profile each run: the embedded services create their database as on a first start.
  log="$work/run$i.log"
  "${display[@]}" "$game" --profile "$work/profile$i" --screenshot "$work/shot$i.png" --after 1 "$@" >"$log" 2>&1 || true
  t="$(sed -n 's/.*First frame shown \([0-9.]*\) s.*/\1/p' "$log" | head -1)"
  if [ -z "$t" ]; then echo "run $i: no first frame"; cat "$log"; exit 1; fi
  echo "run $i: first frame after $t s"
  times+=("$t")
done
median="$(printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}')"
echo "first_frame_median: $median s (of $runs)"
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
