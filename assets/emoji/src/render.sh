#!/usr/bin/env bash
# Renders the chat emoji from Twemoji's SVGs (CC-BY 4.0, see assets/LICENSES.md).
# Needs npm and rsvg-convert (Debian: librsvg2-bin). Run from the repository root:
#   bash assets/emoji/src/render.sh
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm pack --silent @twemoji/svg@15.0.0 >/dev/null && tar xzf twemoji-svg-15.0.0.tgz)
grep -v '^#' "$here/emoji.tsv" | while IFS=$'\t' read -r index codepoint _name _block; do
  rsvg-convert -w 128 -h 128 "$work/package/$codepoint.svg" -o "$out/emoji_$index.png"
done
