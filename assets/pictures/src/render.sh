#!/usr/bin/env bash
# Renders the game's pictures from the SVG sources beside this script.
# Needs rsvg-convert (Debian: librsvg2-bin). Run from the repository root:
#   bash assets/pictures/src/render.sh
set -euo pipefail
src="$(cd "$(dirname "$0")" && pwd)"
out="$src/.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

render() { rsvg-convert -w "$3" -h "$3" "$1" -o "$2"; }

# Pawns: one drawing, four seat colours.
for seat in red:E53935 green:43A047 yellow:FCC419 blue:1E88E5; do
  name="${seat%%:*}"
  sed "s/PAWN_COLOUR/#${seat##*:}/" "$src/pawn.svg" > "$work/pawn_$name.svg"
  render "$work/pawn_$name.svg" "$out/pawn_$name.png" 128
done

# Die faces: pips on a 3x3 grid of the face (columns and rows at 36, 59, 82 of the 128 box).
pip() { printf '    <circle cx="%s" cy="%s" r="%s"/>\n' "$1" "$2" "${3:-10}"; }
face() {
  case "$1" in
    1) pip 64 59 14 ;;
    2) pip 38 33; pip 90 85 ;;
    3) pip 38 33; pip 64 59; pip 90 85 ;;
    4) pip 38 33; pip 90 33; pip 38 85; pip 90 85 ;;
    5) pip 38 33; pip 90 33; pip 64 59; pip 38 85; pip 90 85 ;;
    6) pip 38 33; pip 90 33; pip 38 59; pip 90 59; pip 38 85; pip 90 85 ;;
  esac
}
for n in 1 2 3 4 5 6; do
  face "$n" > "$work/pips_$n.txt"
  sed -e "/^PIPS$/r $work/pips_$n.txt" -e '/^PIPS$/d' "$src/die.svg" > "$work/dice_$n.svg"
  render "$work/dice_$n.svg" "$out/dice_$n.png" 128
done

# Buttons: one drawing, two colours (top and bottom of the gradient).
for button in green:66BB6A:2E7D32 orange:FFB74D:EF6C00; do
  IFS=: read -r name top bottom <<< "$button"
  sed -e "s/BUTTON_TOP/#$top/" -e "s/BUTTON_BOTTOM/#$bottom/" "$src/button.svg" > "$work/button_$name.svg"
  rsvg-convert -w 360 -h 112 "$work/button_$name.svg" -o "$out/button_$name.png"
done

# Single pictures.
for name in coin star crown shop friends trophy share gear close avatar_placeholder; do
  render "$src/$name.svg" "$out/$name.png" 128
done
render "$src/splash_logo.svg" "$out/splash_logo.png" 512
render "$src/wheel.svg" "$out/wheel.png" 512
rsvg-convert -w 100 -h 128 "$src/wheel_pointer.svg" -o "$out/wheel_pointer.png"
