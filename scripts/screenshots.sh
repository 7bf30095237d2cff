#!/usr/bin/env bash
# Takes the screenshots in docs/screenshots: every scene of the build list, one level of each chapter at
# its parking lot, and every screen in the window shapes 4:3, 16:9 and 21:9 (window-WxH-*.png; `windows`
# takes only those). Runs the game in a real window; opens a virtual screen when none is open.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
dotnet build -c Release src/BusDepot.Desktop -v q --nologo >/dev/null
# Smoothed edges as on a graphics card: under Xvfb the renderer is a software one, where the game leaves them off.
game=(dotnet src/BusDepot.Desktop/bin/Release/net10.0/busdepot.dll --msaa)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

shot() { # name, seconds, then game arguments
  local name=$1 after=$2; shift 2
  "${game[@]}" --seed 7 --screenshot "$out/$name.png" --after "$after" "$@" >/dev/null 2>&1
  echo "$out/$name.png"
}

# A store in which a player owns some coins and has reached the city block of a level once,
# so the level starts at its parking lot.
store() { # file, level
  cat > "$1" <<JSON
{"version":1,"ints":{"CurrentLevelIndex":$2,"ParkingCheckPoint_$2":1,"TotalCoins":640,"LevelUnlocked_L1":1,"LevelUnlocked_L2":1,"LevelUnlocked_L3":1,"LevelStars_L1":3,"LevelStars_L2":2,"LevelUnlocked_L16":1},"floats":{}}
JSON
}

# Plays the game with a store and does what the player would, at given seconds: "X,Y@T" clicks there,
# "key:K@T" taps a key, "down:K@T"/"up:K@T" hold one; the screenshot is taken after SECONDS of play (a pause included).
drive() { # name, seconds, store, then actions; game arguments in $args
  local name=$1 after=$2 prefs=$3; shift 3
  cp "$prefs" "$tmp/drive.json"
  "${game[@]}" --seed 7 --prefs "$tmp/drive.json" --screenshot "$out/$name.png" --after "$after" $args >/dev/null 2>&1 &
  local pid=$! start
  start=$(date +%s.%N)
  for step in "$@"; do
    local what=${step%@*} at=${step#*@}
    while [ "$(echo "$(date +%s.%N) - $start < $at" | bc)" = 1 ]; do sleep 0.05; done
    case $what in
      key:*) xdotool keydown "${what#key:}"; sleep 0.15; xdotool keyup "${what#key:}" ;;
      down:*) xdotool keydown "${what#down:}" ;;
      up:*) xdotool keyup "${what#up:}" ;;
      *) xdotool mousemove "${what%,*}" "${what#*,}" mousedown 1; sleep 0.12; xdotool mouseup 1 ;;
    esac
  done
  wait "$pid"
  echo "$out/$name.png"
}

store "$tmp/menus.json" 1
store "$tmp/lot5.json" 5

# Every screen in one window shape; run on a virtual screen of exactly that size, so the window lies at the
# screen's origin and a click lands where the interface puts the button.
window_shots() { # WxH
  local size=$1 w=${1%x*} h=${1#*x} s cogx cogy
  # The interface's scale is the smaller of the width and height ratios to its 1280×720 layout; the level's
  # settings cog sits 140 units from the right edge and 46 from the top.
  s=$(echo "a = $w / 1280; b = $h / 720; if (a < b) a else b" | bc -l)
  cogx=$(printf '%.0f' "$(echo "$w - 140 * $s" | bc -l)")
  cogy=$(printf '%.0f' "$(echo "46 * $s" | bc -l)")
  shot "window-$size-title" 1 --scene MainMenu --prefs "$tmp/menus.json" --size "$size"
  shot "window-$size-showroom" 2 --scene VehicleMenu --prefs "$tmp/menus.json" --size "$size"
  shot "window-$size-level-menu" 1 --scene LevelMenu --prefs "$tmp/menus.json" --size "$size"
  shot "window-$size-level" 6 --level 1 --autopilot --size "$size"
  args="--level 5 --size $size" drive "window-$size-settings" 4 "$tmp/lot5.json" "$cogx,$cogy@3"
}
window_sizes=(1024x768 1280x720 1680x720)
all_window_shots() {
  for size in "${window_sizes[@]}"; do xvfb-run -a -s "-screen 0 ${size}x24" "$0" window "$size"; done
}
case ${1:-} in
  window) window_shots "$2"; exit ;;
  windows) all_window_shots; exit ;;
esac

shot main-menu 1 --scene MainMenu --prefs "$tmp/menus.json"
shot showroom 2 --scene VehicleMenu --prefs "$tmp/menus.json"
shot level-menu 1 --scene LevelMenu --prefs "$tmp/menus.json"
# The autopilot drives: on the road among coins and traffic, and into the bay of a level of each chapter.
shot downtown-road 40 --level 2 --autopilot
for level in 5 22 38; do
  store "$tmp/lot$level.json" "$level"
  shot "lot-level-$level" 13 --level "$level" --autopilot --prefs "$tmp/lot$level.json"
done
store "$tmp/end.json" 3
shot level-completed 24 --level 3 --autopilot --prefs "$tmp/end.json"
shot proving-ground 2 --scene ProvingGround --prefs "$tmp/menus.json"
shot drive-test 2 --scene DriveTest --prefs "$tmp/menus.json"

# The screens of a level and its windows, as a player at the keyboard and mouse meets them.
args="--scene LevelMenu" drive level-panel-stars 2.5 "$tmp/menus.json" 291,400@1.2
args="--scene VehicleMenu" drive showroom-last-bus-figures 4 "$tmp/menus.json" 1188,360@1.2 1188,360@1.7 1188,360@2.2 1188,360@2.7 1188,360@3.2
args="--scene VehicleMenu" drive showroom-hide 3 "$tmp/menus.json" 1195,672@1.5
args="--scene MainMenu" drive main-menu-quit 2.5 "$tmp/menus.json" 640,481@1.2
args="--level 5 --autopilot" drive parking-rings-and-bay-marker 14 "$tmp/lot5.json"
args="--level 5" drive bay-marker-at-the-edge 12 "$tmp/lot5.json" down:w@1.5 down:a@2.5 up:a@6 down:d@6 up:w@11 up:d@11
args="--level 5" drive reversing-camera-and-gear-r 10 "$tmp/lot5.json" down:s@1.5 up:s@8.5
args="--level 2 --autopilot" drive lot-distance-and-house-banner 75 "$tmp/menus.json"
# While the road still grows the badge counts down; near the bay the spots' offsets and the top view.
shot lot-countdown-badge 6 --level 2 --autopilot --prefs "$tmp/menus.json"
args="--level 5 --autopilot" drive spot-offsets-and-top-view 13.5 "$tmp/lot5.json"
args="--level 5" drive settings-window 4 "$tmp/lot5.json" 1139,45@3
args="--level 5" drive controls-panel 4 "$tmp/lot5.json" 1139,45@2 640,540@3
args="--level 5" drive on-screen-controls-hidden 4 "$tmp/lot5.json" key:h@2.5
args="--level 5" drive pause-level-menu-opens-the-chapter 5 "$tmp/lot5.json" 1222,45@2 640,444@3
args="--level 5" drive pause-window 3 "$tmp/lot5.json" 1222,45@2
args="--level 5" drive pause-quit-to-title 4 "$tmp/lot5.json" 1222,45@2 640,516@3
args="--scene MainMenu" drive main-menu-settings 2.5 "$tmp/menus.json" 58,58@1.2
# Into the buildings on the right; the crash's window offers "See what happened" left of "Watch how".
args="--level 2" drive level-failed-watch-how 16 "$tmp/menus.json" down:w@1.5 key:d@8 down:d@10 up:d@12.5 up:w@14
args="--level 2" drive watch-how-demo 24 "$tmp/menus.json" down:w@1.5 key:d@8 down:d@10 up:d@12.5 up:w@14 801,442@15.5
# A first drive in level 1 on a fresh store: the hints, and a crash into the buildings on the right, its
# window and its replay (from behind and from high above, then on the hit).
echo '{"version":1,"ints":{},"floats":{}}' > "$tmp/fresh.json"
args="--level 1" drive first-drive-hint 7 "$tmp/fresh.json" down:w@1.5
args="--level 1" drive crash-explained 13 "$tmp/fresh.json" down:w@1.5 key:d@8 down:d@10 up:d@12.5 up:w@14
args="--level 1" drive crash-replay 19 "$tmp/fresh.json" down:w@1.5 key:d@8 down:d@10 up:d@12.5 up:w@14 499,441@15.5
args="--level 1" drive crash-replay-hit 21.4 "$tmp/fresh.json" down:w@1.5 key:d@8 down:d@10 up:d@12.5 up:w@14 499,441@15.5

all_window_shots
