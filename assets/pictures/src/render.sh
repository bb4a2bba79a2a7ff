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

# Adverts: one drawing, filled five ways. The three ad networks' and the rewarded video's pictures
# are served by the ad stand-ins; the house ad's is served by the house-ad service.
advert() {
  IFS='|' read -r out_file top bottom accent title tagline sponsor emblem <<< "$1"
  size=76; [ "${#title}" -gt 12 ] && size=62
  sed -e "s/AD_TITLE_SIZE/$size/" -e "s/AD_TOP/$top/" -e "s/AD_BOTTOM/$bottom/" -e "s/AD_ACCENT/$accent/" -e "s/AD_TITLE/$title/" \
      -e "s/AD_TAGLINE/$tagline/" -e "s/AD_SPONSOR/$sponsor/" -e "s|AD_EMBLEM|$emblem|" \
      "$src/ad_creative.svg" > "$work/advert.svg"
  mkdir -p "$(dirname "$out_file")"
  rsvg-convert -w 540 -h 960 "$work/advert.svg" -o "$out_file"
}
ads="$out/ads"
houseads="$src/../../houseads/Android_PNG/Portrait"
advert "$ads/audience.png|#4f6cf0|#1b2a7a|#3949ab|Star Garden|Grow a sky full of stars|Advert · Audience Network stand-in|<path d='M0 -120 L35 -38 L120 -38 L52 14 L78 100 L0 50 L-78 100 L-52 14 L-120 -38 L-35 -38 Z'/>"
advert "$ads/admob.png|#43c67a|#0d5c35|#1e8e4e|Road Rally|Race the coast, beat the clock|Advert · AdMob stand-in|<rect x='-110' y='-40' width='220' height='70' rx='24'/><rect x='-60' y='-90' width='120' height='60' rx='20'/><circle cx='-60' cy='40' r='30' fill='#263238'/><circle cx='60' cy='40' r='30' fill='#263238'/>"
advert "$ads/chartboost.png|#ffb74d|#bf360c|#e65100|Tower Chef|Stack the tallest cake in town|Advert · Chartboost stand-in|<rect x='-100' y='20' width='200' height='70' rx='14'/><rect x='-75' y='-45' width='150' height='60' rx='14'/><rect x='-50' y='-100' width='100' height='50' rx='14'/><circle cx='0' cy='-118' r='16' fill='#ff1744'/>"
advert "$ads/rewarded.png|#ab47bc|#311b92|#6a1b9a|Crystal Caves|Dig deep, find the shine|Rewarded video · Morvanta stand-in|<path d='M0 -120 L90 -30 L0 120 L-90 -30 Z'/><path d='M0 -120 L30 -30 L0 120 L-30 -30 Z' fill='#e1bee7'/>"
advert "$houseads/com.morvanta.blocks.png|#26c6da|#006064|#00838f|Morvanta Blocks|From the makers of Morvanta Ludo||<rect x='-110' y='-110' width='100' height='100' rx='14'/><rect x='10' y='-110' width='100' height='100' rx='14' fill='#ffeb3b'/><rect x='-110' y='10' width='100' height='100' rx='14' fill='#ff7043'/><rect x='10' y='10' width='100' height='100' rx='14'/>"
