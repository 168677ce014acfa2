#!/usr/bin/env bash
# Writes two pictures of every map in content/maps/maps.json: the round camera of a level-1 hole on
# the first spawn point (<id>-level1.png) and the whole map from high above (<id>-above.png).
# With --loading the high-above view also becomes the map's loading picture, content/maps/loading/<id>.png.
# Usage: tools/map-screenshots.sh [--loading] [OUTPUT_DIR] (default: screenshots/maps). Needs xvfb-run without a display.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
loading=0
if [ "${1:-}" = "--loading" ]; then loading=1; shift; fi
out="${1:-$root/screenshots/maps}"
mkdir -p "$out"
dotnet build "$root/src/desktop" -c Release -v quiet -nologo >/dev/null
exe="$root/src/desktop/bin/Release/net10.0/sinkhole"
ids=$(tr -d ' \n' < "$root/content/maps/maps.json" | sed -E 's/.*"maps":\[([^]]*)\].*/\1/' | tr -d '"' | tr ',' ' ')
run() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1400x24" "$@"; fi
}
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
for id in $ids; do
  for view in level1 above; do
    run "$exe" --window 720x1280 --scene "$id" --view "$view" --frames 45 --data-dir "$data" \
      --screenshot "$out/$id-$view.png" >/dev/null 2>"$data/log" || { cat "$data/log" >&2; exit 1; }
    echo "$out/$id-$view.png"
  done
  if [ "$loading" = 1 ]; then
    # the loading screen shows it behind its texts: half the window's size is plenty
    mkdir -p "$root/content/maps/loading"
    run "$exe" --window 360x640 --scene "$id" --view above --frames 45 --data-dir "$data" \
      --screenshot "$root/content/maps/loading/$id.png" >/dev/null 2>"$data/log" || { cat "$data/log" >&2; exit 1; }
    echo "$root/content/maps/loading/$id.png"
  fi
done
