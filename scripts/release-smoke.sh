#!/usr/bin/env bash
# Meets a built release as a player would: installs it with its install.sh into a scratch HOME, starts it once
# from the launcher entry's Exec line until its first frame is written as a screenshot (under a virtual screen
# when no display is open), checks the window's icon when xprop is there, then removes it with
# `install.sh --uninstall`, which must leave nothing but the progress the game saved.
# usage: scripts/release-smoke.sh RELEASE_FOLDER [SCREENSHOT.png]
set -euo pipefail
release=$(cd "${1:?usage: $0 RELEASE_FOLDER [SCREENSHOT.png]}" && pwd)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
shot=$(realpath -m "${2:-$scratch/first-frame.png}")

export HOME=$scratch/home XDG_DATA_HOME=$scratch/home/.local/share XDG_STATE_HOME=$scratch/state XDG_CACHE_HOME=$scratch/cache
mkdir -p "$HOME"
"$release/install.sh"

entry=$XDG_DATA_HOME/applications/busdepot.desktop
program=$(sed -n 's/^Exec="\{0,1\}\([^"]*\)"\{0,1\}$/\1/p' "$entry")
[ -x "$program" ] || { echo "release-smoke: the entry's Exec line names no program: $(grep '^Exec=' "$entry")" >&2; exit 1; }
echo "release-smoke: $("$program" --version) from $program"

# The window must carry its icon: looked for while the program waits for its screenshot, which ends it.
run=(bash -c '"$0" --screenshot "$1" --after 3 & pid=$!
  if command -v xprop >/dev/null && command -v xdotool >/dev/null; then
    icon=""
    for i in $(seq 100); do
      w=$(xdotool search --pid $pid --name "^BusDepot$" 2>/dev/null | head -1) || true
      if [ -n "$w" ]; then icon=$(xprop -len 2000000 -id "$w" _NET_WM_ICON 2>/dev/null | grep -o "Icon ([0-9]* x [0-9]*)" | tr "\n" " ") || true; fi
      [ -n "$icon" ] && break
      sleep 0.1
    done
    echo "release-smoke: window icon sizes: ${icon:-none}"
    [ -n "$icon" ] || { kill $pid; exit 1; }
  fi
  wait $pid' "$program" "$shot")
[ -z "${DISPLAY:-}" ] && run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}")
"${run[@]}"
[ -s "$shot" ] || { echo "release-smoke: no first frame at $shot" >&2; exit 1; }
echo "release-smoke: first frame written to $shot"

"$release/install.sh" --uninstall
left=$(find "$HOME" -name '*busdepot*' -not -path "$XDG_DATA_HOME/busdepot" -not -path "$XDG_DATA_HOME/busdepot/*")
[ -z "$left" ] || { echo "release-smoke: --uninstall left $left" >&2; exit 1; }
echo "release-smoke: installed, started from its launcher entry and removed again"
